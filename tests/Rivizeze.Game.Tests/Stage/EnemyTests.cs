/*
 * Covers enemies and bosses on the stage's row of points, where point 6 lies nearest the hero and
 * 0 farthest away. Tests spawn through Stage.SpawnEnemy, from StageFixture templates or the loaded
 * content, then run attacks, moves or deaths and read the results from the hero, the run, the loot
 * and the sound fakes. The hero starts with 500 health, on which the expected values after an
 * attack rest. Short actions are awaited, while attacks observed halfway are started as tasks and
 * the host is stepped beside them.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Tests.Stage;

public class EnemyTests
{
    /// <summary>
    /// The cases fit a distance of 7 minus the index, compared with the range. For range 3, point 4
    /// is 3 away and may attack, while point 3 is 4 away and may not.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(1, 6, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(7, 0, true)]
    public void Enemies_attack_from_within_their_range(int range, int index, bool attacks)
    {
        using var stage = new StageFixture();
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(range: range), index);
        Assert.Equal(attacks, enemy.AttackConditions);
    }

    /// <summary>
    /// Points 3 and 4 are the two sides of the boundary: 4 is the first that counts as close.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Close_to_the_hero_means_the_three_nearest_points(int index, bool close)
    {
        using var stage = new StageFixture();
        Assert.Equal(close, stage.Stage.SpawnEnemy(StageFixture.Enemy(), index).IsCloseToPlayer);
    }

    [Fact]
    public void Names_of_neighbours_never_overlap_however_long_and_a_short_name_keeps_its_size()
    {
        using var stage = new StageFixture();
        var left = stage.Stage.SpawnEnemy(StageFixture.Enemy(name: "Skeleton Archer of the Northern Wastes"), 5);
        var right = stage.Stage.SpawnEnemy(StageFixture.Enemy(name: "Bat"), 6);
        stage.Host.Step();

        // The lower bound rules out a label that fits merely because it is empty or shrunk to
        // nothing; the half unit above allows for measuring tolerance.
        Assert.InRange(left.ActorName!.PreferredWidth, 1f, Actor.NameMaxWidth + 0.5f);
        Assert.True(left.ActorName.FontSize < right.ActorName!.FontSize);
        // Re-used from the pool with a short name, the first enemy gets its full size back.
        left.Set(StageFixture.Enemy(name: "Bat"));
        // Both enemies now carry the same short name, so equal sizes prove that the shrinking for
        // the long name was undone.
        Assert.Equal(right.ActorName.FontSize, left.ActorName.FontSize);
    }

    [Fact]
    public void The_poison_badge_leaves_the_health_text_readable()
    {
        using var stage = new StageFixture();
        var badge = stage.Hero.poisonIndicator!;
        badge.Show();
        stage.Host.Step();
        // The game's badge picture (this fixture's stage is drawn without pictures).
        var picture = Rivizeze.Game.Assets.Art.ArtLibrary.Shared.Icon(Rivizeze.Game.Assets.Art.IconKind.Poison);
        // Y grows upwards, so the top edge is the centre plus half the picture's height, scaled to
        // world size.
        float badgeTop = badge.Transform.Position.Y + picture.Size.Y * badge.Transform.LossyScale.Y / 2f;
        // The health text is a world label; its canvas units are hundredths of a world unit.
        var health = stage.Hero.HealthText!;
        // Half the text height below its centre, after converting canvas units to world units. The
        // badge must end strictly below this edge; touching it fails.
        float healthBottom = health.Transform.Position.Y - health.PreferredHeight / 100f / 2f;
        Assert.True(badgeTop < healthBottom, $"badge top {badgeTop} reaches the health text's bottom {healthBottom}");
    }

    [Fact]
    public void Hard_mode_scales_health_to_the_even_neighbour_and_damage()
    {
        using var stage = new StageFixture();
        stage.Run.IsHard = true;
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 101, damage: 20), 6);
        // Hard mode multiplies by 1.5: 101 becomes 151.5, which rounds to the even 152. The attack
        // of 20 becomes 30 and takes the hero from 500 to 470.
        Assert.Equal(152, enemy.BaseHealth);
        stage.Await(enemy.Attack());
        Assert.Equal(470, stage.Hero.Health);
    }

    [Fact]
    public void Reductions_that_cover_the_whole_attack_leave_a_miss()
    {
        using var stage = new StageFixture();
        // The two shares add up to 1.1, more than the whole attack. Multiplied one after the other
        // they would still let 7 of the 50 through. The result must be a miss, neither a heal nor
        // a hit raised to the floor of 10.
        stage.Stage.ReduceEnemyDamage = 0.3f;
        stage.Stage.ReduceCloseRangeEnemyDamage = 0.8f;
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(damage: 50), 6);
        stage.Await(enemy.Attack());
        Assert.Equal(500, stage.Hero.Health);
        Assert.Contains(EngineObject.FindObjectsByType<KVLib.ValueIndicator>(), v => v.tmp!.Text == "Miss");
    }

    [Fact]
    public void Armour_counts_only_with_its_flag()
    {
        using var stage = new StageFixture();
        // The template has armour 30 in both spawns; without the Armor ability the enemy ignores
        // it.
        Assert.Equal(0, stage.Stage.SpawnEnemy(StageFixture.Enemy(armor: 30), 6).Armor);
        Assert.Equal(30, stage.Stage.SpawnEnemy(StageFixture.Enemy(armor: 30, abilities: EnemyAbilities.Armor), 5).Armor);
    }

    [Fact]
    public void A_ranged_enemy_fires_a_projectile_but_strikes_directly_from_the_last_point()
    {
        using var stage = new StageFixture();
        var archer = stage.Stage.SpawnEnemy(stage.Content.Enemies["skeleton-archer"], 4);
        // Started but not awaited, so that frames can be run while the projectile is still in the
        // air. Awaiting it here would leave nothing to find.
        var attack = archer.Attack().AsTask();
        stage.Host.RunFrames(25);
        Assert.Contains(EngineObject.FindObjectsByType<Projectile>(), p => p.TargetKind == TargetType.Player);
        Assert.True(stage.Host.RunUntil(() => attack.IsCompleted));
        // The shot costs the hero 18 of 500 health, and it has landed by the time the attack task
        // completes.
        Assert.Equal(482, stage.Hero.Health);
    }

    [Theory]
    [InlineData("skeleton-archer", false)]
    [InlineData("lich-king", true)]
    public void A_ranged_enemy_fires_the_projectile_of_its_template(string id, bool boss)
    {
        using var stage = new StageFixture();
        var enemy = stage.Stage.SpawnEnemy(stage.Content.Get(id), 4);
        Assert.Equal(boss, enemy is Boss);
        var attack = enemy.Attack().AsTask();
        Assert.True(stage.Host.RunUntil(() => EngineObject.FindObjectsByType<Projectile>().Any(p => p.TargetKind == TargetType.Player)));
        var shot = Assert.Single(EngineObject.FindObjectsByType<Projectile>(), p => p.TargetKind == TargetType.Player);
        // Compares references, so a different projectile with equal values would not pass.
        Assert.Same(boss ? stage.Content.BossProjectile : stage.Content.EnemyProjectile, shot.Data);
        // Keeps the check above meaningful: if both templates were one object, either enemy could
        // fire the wrong one unnoticed.
        Assert.NotSame(stage.Content.EnemyProjectile, stage.Content.BossProjectile);
        // Lets the attack end before the fixture is disposed.
        Assert.True(stage.Host.RunUntil(() => attack.IsCompleted));
    }

    [Fact]
    public void A_bounty_pays_the_extra_token_share_and_gives_the_loot_its_chance()
    {
        using var stage = new StageFixture();
        // The extra share is a percentage of the bounty: 50 on a bounty of 37 adds 18.5, rounded
        // to 18, for 55 in total.
        stage.Run.ExtraToken = 50;
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 10, bounty: 37), 6);
        enemy.TakeDamage(100, stage.Hero);
        Assert.Equal(37 + 18, stage.Run.SessionCurrency); // nearest(18.5) = 18
        Assert.Equal(1, stage.Loot.Chances);
        // Death frees the point at once, before any frame is run, and the enemy's index becomes
        // -1.
        Assert.False(stage.Stage.MovePoints[6].HasEnemy);
        Assert.Equal(-1, enemy.CurrentPositionIndex);
        Assert.Contains(stage.Sound.Played, s => s == ("SFX_ZombieDie", 0.3f));
        Assert.All(stage.Sound.Positions, p => Assert.Equal(System.Numerics.Vector3.Zero, p));
    }

    [Fact]
    public void A_dead_enemy_goes_back_to_its_pool_after_its_death_animation()
    {
        using var stage = new StageFixture();
        var enemy = stage.Stage.SpawnEnemy(StageFixture.Enemy(health: 10), 6);
        enemy.InstantKill();
        Assert.True(stage.Host.RunUntil(() => !enemy.GameObject.ActiveSelf, 120));
        // The object is kept for reuse: it is switched off and filed in the pooler under its type.
        Assert.Contains(enemy, stage.Rig.Pooler.PoolDictionary[typeof(Enemy)]);
    }

    [Fact]
    public void A_spawner_loses_34_per_minion_and_dies_on_the_third()
    {
        using var stage = new StageFixture();
        var minion = StageFixture.Enemy(health: 30, bounty: 10, name: "Minion");
        // A spawner summons its first minion as it is placed, onto the next point towards the
        // hero, here 1.
        var boss = (Boss)stage.Stage.SpawnEnemy(StageFixture.Spawner(100, 3, minion), 0);
        var healths = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The first minion is already there, so the boss acts only for the second and third.
            if (i > 0) boss.BossAction();
            Assert.Single(boss.Minions);
            var m = boss.Minions[0];
            Assert.Equal(1, m.CurrentPositionIndex);
            stage.Host.RunFrames(15);
            Assert.True(m.GameObject.ActiveSelf);
            m.TakeDamage(100, stage.Hero);
            healths.Add(boss.Health);
        }
        // Three losses of 34 make 102, just enough for 100 health. As with an ordinary hit, the
        // last one takes health below zero.
        Assert.Equal([66, 32, -2], healths);
        Assert.True(boss.IsDead);
        Assert.Equal(100, stage.Run.SessionCurrency); // only the boss's own bounty
    }

    [Fact]
    public void Killing_a_spawner_kills_its_minions_without_their_bounty()
    {
        using var stage = new StageFixture();
        var minion = StageFixture.Enemy(health: 30, bounty: 10, name: "Minion");
        var boss = (Boss)stage.Stage.SpawnEnemy(StageFixture.Spawner(100, 3, minion), 4);
        var first = boss.Minions.Single();
        // The boss stands on 4 and its minion on 5. Unless that minion moves on to 6, the next
        // summon finds its point taken and there would be no second one.
        stage.Await(first.Move());            // the minion steps ahead, freeing the point
        boss.BossAction();
        var second = boss.Minions.Last();
        Assert.NotSame(first, second);

        boss.TakeDamage(500, stage.Hero);

        Assert.True(first.IsDead && second.IsDead);
        Assert.Empty(boss.Minions);
        Assert.True(stage.Stage.IsAllEnemiesDied);
        // The boss pays its 100, while the two minions that fall with it add neither their 10 each
        // nor a loot chance.
        Assert.Equal(100, stage.Run.SessionCurrency);
        Assert.Equal(1, stage.Loot.Chances);
    }

    [Fact]
    public void A_spawner_summons_nothing_while_the_point_in_front_is_taken()
    {
        using var stage = new StageFixture();
        // The blocker must come first, because the boss on 2 tries to summon onto 3 as soon as it
        // is spawned.
        stage.Stage.SpawnEnemy(StageFixture.Enemy(name: "Blocker"), 3);
        var boss = (Boss)stage.Stage.SpawnEnemy(StageFixture.Spawner(100, 3, StageFixture.Enemy()), 2);
        Assert.Empty(boss.Minions);
    }

    [Fact]
    public void Miss_chance_from_cards_reaches_living_and_later_enemies()
    {
        using var stage = new StageFixture();
        var early = stage.Stage.SpawnEnemy(StageFixture.Enemy(), 6);
        // Two gains of value 10 give 20 percent, or 0.2. The enemies on either side of this call
        // cover both ways: one already alive must be updated, one spawned later must start with
        // the chance.
        stage.Gain(SessionRewardCardKey.EnemyMissChance, 10, 2);
        var late = stage.Stage.SpawnEnemy(StageFixture.Enemy(), 5);
        Assert.Equal(0.2f, early.MissChance, 5);
        Assert.Equal(0.2f, late.MissChance, 5);
    }
}
