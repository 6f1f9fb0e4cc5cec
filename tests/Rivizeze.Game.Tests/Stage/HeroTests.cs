/*
 * Exercises the hero's attacks, damage modifiers, defences and revival on a headless stage. Each
 * test builds its own StageFixture, hands out cards through Gain, spawns enemies at row indexes
 * where a higher index is nearer the hero, then runs a hero or enemy routine to its end with
 * Await. Results are read from the health of the actors, from the captured log or from a search
 * for live engine objects. Values that the hero reads from elsewhere, such as boss wave, turn
 * number or reload immunity, are set on the fixture's Run, Turns and Board.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Seams;
using Rivizeze.Game.Tests.Progression;

using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Tests.Stage;

public class HeroTests
{
    /// <summary>
    /// Each split card adds one shot, so 2 cards make 3 shots. Integer division gives the share and
    /// the first shot takes what is left over: 100 / 3 is 33 with 1 over, hence 34, 33, 33, and 101
    /// / 2 gives 51, 50.
    /// </summary>
    [Theory]
    [InlineData(2, 100, new[] { 34, 33, 33 })]
    [InlineData(1, 101, new[] { 51, 50 })]
    [InlineData(0, 100, new[] { 100 })]
    public void The_attack_splits_into_shots_and_the_first_carries_the_remainder(int splitCards, int damage, int[] shots)
    {
        using var stage = new StageFixture();
        if (splitCards > 0) stage.Gain(SessionRewardCardKey.SplitBullet, 1, splitCards);
        var target = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 1000, name: "Wall"), 3);
        stage.Hero.NextDamage = damage;
        // The capture has to start before the attack, because the size of each shot is known only
        // from the log lines; the target's health shows just the sum.
        using var log = Log.Capture();

        Assert.False(stage.Await(stage.Hero.Attack()));

        Assert.Equal(shots, StageFixture.DamageTaken(log, "Wall"));
        Assert.Equal(1000 - damage, target.Health);
        Assert.Contains("Waiting shoots...", log.All());
        Assert.Contains("Modified in func: " + damage, log.All());
    }

    /// <summary>
    /// One card makes two shots, and by the remainder rule 1 point would split into 1 and 0. The
    /// test expects neither to hurt the target, with one "Miss" indicator for each shot.
    /// </summary>
    [Fact]
    public void Two_shots_of_a_single_point_both_miss()
    {
        using var stage = new StageFixture();
        stage.Gain(SessionRewardCardKey.SplitBullet, 1);
        var target = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 100, name: "Wall"), 3);
        stage.Hero.NextDamage = 1;
        stage.Await(stage.Hero.Attack());
        Assert.Equal(100, target.Health);
        Assert.Equal(2, EngineObject.FindObjectsByType<KVLib.ValueIndicator>().Count(v => v.tmp!.Text == "Miss"));
    }

    /// <summary>
    /// Health of 250 out of 400 leaves 37.5 per cent missing, cut to 37. Each point of the card's
    /// value adds 1 per cent for each of those: 200 × 1.37 = 274, and with a value of 2, 200 × 1.74
    /// = 348.
    /// </summary>
    [Theory]
    [InlineData(1, 274)]
    [InlineData(2, 348)]
    public void Wrath_adds_a_per_cent_per_per_cent_of_missing_health(int wrath, int expected)
    {
        using var stage = new StageFixture(new Loadout { Health = 400, Attack = 40 });
        stage.Gain(SessionRewardCardKey.Wrath, wrath);
        stage.Hero.SetHealth(250); // 62.5 %: 37 whole per cent missing
        Assert.Equal(expected, stage.Hero.ApplyDamageModifiers(200));
    }

    [Fact]
    public void Boss_waves_and_every_second_turn_add_the_item_bonuses()
    {
        var record = new Loadout { Attack = 40 }
            .Set(TierBonusType.DamagePercentageOnBossWaves, 20)
            .Set(TierBonusType.AttackPercentageForEveryTwoTurns, 50);
        using var stage = new StageFixture(record);
        // The two bonuses act in different places: the boss bonus raises the damage passed to
        // ApplyDamageModifiers (100 + 20 % = 120), while the turn bonus raises the hero's own
        // Damage (40 + 50 % = 60).
        stage.Run.IsBossWave = true;
        Assert.Equal(120, stage.Hero.ApplyDamageModifiers(100));
        Assert.Equal(40, stage.Hero.Damage);
        // Turns count from 0, so Turn 1 is the second turn and the first to get the bonus.
        stage.Turns.Turn = 1;
        Assert.Equal(60, stage.Hero.Damage);
    }

    [Fact]
    public void Bomb_damage_uses_at_least_ten_as_the_base_attack()
    {
        // An attack of 4 is below the floor, so the bomb is worked out from 10: 5 at first and 10
        // once the extra area percentage is 1. Scaled the same way, the raw attack would give 2
        // and 4.
        using var stage = new StageFixture(new Loadout { Attack = 4 });
        Assert.Equal(5, stage.Hero.BombDamage);
        stage.Board.ExtraAreaDamagePercentage = 1f;
        Assert.Equal(10, stage.Hero.BombDamage);
    }

    [Fact]
    public void Overkill_spills_to_the_next_enemy_through_its_armour()
    {
        using var stage = new StageFixture();
        // The card's value is 0 and the spill still happens, so owning the card is what turns it
        // on and the value does not scale it.
        stage.Gain(SessionRewardCardKey.OverDamage, 0);
        var front = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 20, name: "Front"), 6);
        var back = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 100, abilities: EnemyAbilities.Armor, armor: 25, name: "Back"), 4);
        using var log = Log.Capture();

        // Shoot reports true because its target died, although Back is still alive. The result
        // therefore must not be read as "the wave is over".
        Assert.True(stage.Await(stage.Hero.Shoot(50)));

        Assert.True(front.IsDead);
        Assert.Contains("Over Damage is: 30", log.All());
        Assert.Equal(90, back.Health); // 30 − 25 armour, lifted to the floor of 10
    }

    [Fact]
    public void Without_projectile_data_the_shots_still_hit_and_the_projectiles_go_back_to_the_pool()
    {
        // With both data fields null there is no speed, picture or size to fly with, yet damage
        // must still land: 1000 − 50 − 30 = 920. The empty search at the end shows that no
        // projectile was left in flight on this path.
        using var stage = new StageFixture();
        var front = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 1000, name: "Front"), 6);
        stage.Hero.ProjectileData = null;
        stage.Hero.grenadeData = null;

        stage.Await(stage.Hero.Shoot(50));
        stage.Await(stage.Hero.AreaAttack(30));

        Assert.Equal(1000 - 50 - 30, front.Health);
        Assert.Empty(EngineObject.FindObjectsByType<Projectile>());
    }

    /// <summary>
    /// Counterpart of the spill test: the same 50 against 20 health leaves 30 over, but without
    /// OverDamage Back keeps its full 100.
    /// </summary>
    [Fact]
    public void Without_the_card_overkill_is_lost()
    {
        using var stage = new StageFixture();
        stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 20, name: "Front"), 6);
        var back = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 100, name: "Back"), 4);
        Assert.True(stage.Await(stage.Hero.Shoot(50)));
        Assert.Equal(100, back.Health);
    }

    [Fact]
    public void A_reflecting_enemy_hits_back_at_the_hero_and_life_steal_heals_it()
    {
        using var stage = new StageFixture(new Loadout { Health = 500, Armor = 5 });
        stage.Gain(SessionRewardCardKey.LifeSteal, 10);
        // Starting at 400 of 500 leaves room for the heal to show; from full health, only the
        // reflected damage could be told apart from a capped heal.
        stage.Hero.SetHealth(400);
        var spiked = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 1000, abilities: EnemyAbilities.Reflect, reflect: 0.25f, name: "Spiked"), 6);

        stage.Await(stage.Hero.Shoot(100));

        Assert.Equal(900, spiked.Health);
        // Life steal heals 10 of the 100 dealt, then the reflection of 25 lands through 5 armour: 400 + 10 − 20.
        Assert.Equal(390, stage.Hero.Health);
    }

    [Fact]
    public void Reload_immunity_turns_every_enemy_hit_into_a_miss()
    {
        using var stage = new StageFixture();
        // The flag sits on the board, not on the hero. Without it the Brute's hit of 50 would
        // change the health of 500.
        stage.Board.IsReloadImmune = true;
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(damage: 50, name: "Brute"), 6);
        stage.Await(enemy.Attack());
        Assert.Equal(500, stage.Hero.Health);
    }

    [Fact]
    public void The_grenade_lands_halfway_between_the_feet_of_the_nearest_and_the_furthest_enemy()
    {
        using var stage = new StageFixture();
        var near = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 500, name: "Near"), 5);
        stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 500, name: "Middle"), 3);
        var far = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 500, name: "Far"), 0);
        // Only the nearest and furthest enemies (indexes 5 and 0) fix the landing point; Middle
        // has no say in it but still takes the full 60. The point is worked out before the throw,
        // from the places the enemies hold at that moment.
        var expected = (near.FeetPosition + far.FeetPosition) / 2f;

        stage.Await(stage.Hero.AreaAttack(60));

        var blast = EngineObject.FindObjectsByType<Rivizeze.Game.Run.Effects.GrenadeExplosionEffect>();
        Assert.Contains(blast, e => System.Numerics.Vector3.Distance(e.Transform.Position, expected) < 1e-4f);
        Assert.All(stage.Stage.ActiveEnemies, e => Assert.Equal(440, e.Health));
        Assert.Contains(stage.Sound.Played, s => s == ("SFX_Explosions_Small", 0.5f));
    }

    [Fact]
    public void Death_hides_the_hero_and_revival_brings_it_back_to_the_board()
    {
        using var stage = new StageFixture();
        bool died = false;
        stage.Hero.OnDie += () => died = true;
        // 600 is more than the hero's 500 health, so one hit kills. The null means that no
        // attacker is given, and death must work without one.
        stage.Hero.TakeDamage(600, null);
        Assert.True(died);
        Assert.False(stage.Hero.GameObject.ActiveSelf);
        stage.Hero.Revive();
        stage.Host.Step();
        Assert.True(stage.Hero.GameObject.ActiveSelf);
        Assert.False(stage.Hero.IsDead);
        Assert.Equal(500, stage.Hero.Health);
        // Revival itself asks for the board, once; nothing else in this test touches the turn
        // switch.
        Assert.Equal(1, stage.Turns.SwitchesToBoard);
    }
}
