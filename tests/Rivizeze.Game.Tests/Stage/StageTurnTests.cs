/*
 * Checks the order and the outcome of a whole stage turn, started with Play. The board's
 * NextBombDamage and NextDamage set what the hero throws and shoots, and the enemies that survive
 * then step and strike. Play returns false when the fight goes on and true when it stops, which
 * covers both a cleared wave and a dead hero, so the tests tell these apart by WavesCleared. Order
 * is read from the captured log, positions from CurrentPositionIndex.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Tests.Stage;

public class StageTurnTests
{
    /// <summary>
    /// Three entries take the indexes 2, 1 and 0, so the first entry stands nearest to the hero.
    /// ActiveEnemies keeps the order of the entries, not that of the indexes.
    /// </summary>
    [Fact]
    public void A_wave_fills_the_row_backwards_from_its_first_entry()
    {
        using var stage = new StageFixture();
        var a = StageFixture.Enemy(name: "A");
        var b = StageFixture.Enemy(name: "B");
        var c = StageFixture.Enemy(name: "C");
        stage.Stage.SpawnEnemies(new EnemySO[] { a, b, c }, 0);
        Assert.Same(a, stage.Stage.NearestTarget!.Data);
        Assert.Same(c, stage.Stage.FurthestTarget!.Data);
        Assert.Equal([2, 1, 0], stage.Stage.ActiveEnemies.Select(e => e.CurrentPositionIndex));
    }

    [Fact]
    public void A_turn_ticks_poison_then_throws_the_grenade_then_shoots_then_steps_then_strikes()
    {
        using var stage = new StageFixture();
        var front = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 1000, damage: 30, name: "Front"), 5);
        var back = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 1000, damage: 30, name: "Back"), 3);
        stage.Gain(Classes.Database.SessionRewardCardKey.PoisonDamage, 25); // ticks of nearest(0.25 × 40) = 10
        back.ApplyPoison(1);
        // The grenade and the shot get different amounts, 20 and 100, so each log line can be
        // traced to its step.
        stage.Board.NextBombDamage = 20;
        stage.Board.NextDamage = 100;
        using var log = Log.Capture();

        Assert.False(stage.Await(stage.Stage.Play()));

        // Keeps the damage lines and the "Modified" line, which marks the start of the hero's
        // attack between grenade and shot. Other messages may come and go without breaking the
        // test.
        var lines = log.Messages(LogLevel.Info).Where(m => m.Contains(" took ") || m.StartsWith("Modified")).ToList();
        Assert.Equal(
        [
            "Back health was 1000 and took 10 damage.\nNow Back health is 990.", // poison tick
            "Front health was 1000 and took 20 damage.\nNow Front health is 980.", // grenade, in spawn order
            "Back health was 990 and took 20 damage.\nNow Back health is 970.",
            "Modified in func: 100",
            "Front health was 980 and took 100 damage.\nNow Front health is 880.",
            "Hero health was 500 and took 30 damage.\nNow Hero health is 470.", // Front stepped to 6 and struck
        ], lines);
        // Both enemies move one place, but only Front, now at 6, reaches the hero with a range of
        // 1. Back at 4 does not strike, which is why the log holds a single hit on the hero.
        Assert.Equal(6, front.CurrentPositionIndex);
        Assert.Equal(4, back.CurrentPositionIndex);
    }

    /// <summary>
    /// The row starts packed at 2, 1, 0. A has to leave index 2 before B can enter it, and B index
    /// 1 before C; in the opposite order B and C would find their next place taken.
    /// </summary>
    [Fact]
    public void A_packed_column_advances_together_front_first()
    {
        using var stage = new StageFixture();
        stage.Stage.SpawnEnemies(new[] { StageFixture.Enemy(name: "A"), StageFixture.Enemy(name: "B"), StageFixture.Enemy(name: "C") }, 0);
        stage.Await(stage.Stage.Play());
        Assert.Equal([3, 2, 1], stage.Stage.ActiveEnemies.Select(e => e.CurrentPositionIndex));
    }

    [Fact]
    public void The_last_enemy_dying_by_reflection_ends_the_wave()
    {
        using var stage = new StageFixture();
        // At 100 per cent the hero's loss of 20 goes back in full, more than the Brute's 15
        // health. The wave is thus cleared in the enemies' half of the turn, and the hero still
        // keeps the damage at 480.
        stage.Gain(Classes.Database.SessionRewardCardKey.ReflectDamage, 100);
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 15, damage: 20, name: "Brute"), 5);
        stage.Board.NextDamage = 0; // nothing to shoot with: the hero does not attack
        using var log = Log.Capture();

        Assert.True(stage.Await(stage.Stage.Play()));

        Assert.True(enemy.IsDead);
        Assert.Equal(480, stage.Hero.Health);
        Assert.Contains("All enemies died!", log.All());
        Assert.Equal(1, stage.Run.WavesCleared);
    }

    [Fact]
    public void A_shot_that_clears_the_wave_skips_the_enemies_half()
    {
        using var stage = new StageFixture();
        // At index 6 the enemy could strike at once for 20, so a hero still at 500 shows that its
        // half was skipped.
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 50, damage: 20), 6);
        stage.Board.NextDamage = 80;
        Assert.True(stage.Await(stage.Stage.Play()));
        Assert.Equal(500, stage.Hero.Health);
        Assert.Equal(1, stage.Run.WavesCleared);
    }

    [Fact]
    public void An_enemy_that_finds_the_hero_dead_ends_the_turn_at_once()
    {
        // The first hit of 30 kills a hero with 20 health. The other two stand one place further
        // back each, with one more range each, yet the log must hold just one hit.
        using var stage = new StageFixture(new Rivizeze.Game.Tests.Progression.Loadout { Health = 20 });
        var first = stage.Stage.SpawnEnemy(StageFixture.Enemy(damage: 30, name: "First"), 6);
        var second = stage.Stage.SpawnEnemy(StageFixture.Enemy(damage: 30, range: 2, name: "Second"), 5);
        var third = stage.Stage.SpawnEnemy(StageFixture.Enemy(damage: 30, range: 3, name: "Third"), 4);
        using var log = Log.Capture();

        Assert.True(stage.Await(stage.Stage.Play()));

        Assert.True(stage.Hero.IsDead);
        Assert.Single(StageFixture.DamageTaken(log, "Hero"));
        // Play returned true here as well, but the wave was lost, so no wave change may follow.
        Assert.Equal(0, stage.Run.WavesCleared);
    }

    [Fact]
    public void A_grenade_that_kills_a_spawner_before_its_minions_waits_longer()
    {
        using var stage = new StageFixture();
        // Spawning the boss at once brings out one minion. With 500 health it outlives a grenade
        // of 100 that kills the boss with 30, so the boss dies with none of the three minion
        // deaths counted.
        var boss = (Boss)stage.Stage.SpawnEnemy(StageFixture.Spawner(30, 3, StageFixture.Enemy(health: 500, name: "Minion")), 2);
        Assert.Single(boss.Minions);
        stage.Host.RunFrames(15);
        var grenade = stage.Hero.AreaAttack(100).AsTask();
        Assert.True(stage.Host.RunUntil(() => boss.IsDead, 600));
        int killedAt = Time.FrameCount;
        Assert.True(stage.Host.RunUntil(() => grenade.IsCompleted, 600));
        // At 60 frames a second 1.0 s is 60 frames, and the range leaves room for the frame in
        // which the death is noticed. The shorter wait would give about 30.
        Assert.InRange(Time.FrameCount - killedAt, 59, 62); // 1.0 s, not 0.5 s
    }
}
