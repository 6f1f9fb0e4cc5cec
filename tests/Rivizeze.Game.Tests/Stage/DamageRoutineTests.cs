/*
 * Exercises how an Actor takes hits, heals and suffers poison, mostly on bare Dummy fighters and
 * once on the stage's hero. Each test opens a StageFixture before it builds any actor, then acts
 * and reads back health, poison stacks and the floating value labels. Dummy supplies the
 * reflection shares and logs hits as they enter the modifiers, which lets a test tell a hit that
 * was reduced from one that never got that far.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Tests.Stage;

public class DamageRoutineTests
{
    /// <summary>A bare fighter whose reflection shares are set by hand and who records every hit that reaches its modifiers.</summary>
    public sealed class Dummy : Actor
    {
        public float reflect, reflectArmored;
        public readonly List<int> incoming = new();
        public override float ReflectDamagePercentage => reflect;
        public override float ReflectArmoredDamagePercentage => reflectArmored;
        /// <summary>
        /// Logs the amount before the base modifiers run. A reflected hit therefore appears here at
        /// its full size, before the attacker's own armour reduces it.
        /// </summary>
        public override void UpcomingDamageModifiers(ref int damage, Actor? attacker)
        {
            incoming.Add(damage);
            base.UpcomingDamageModifiers(ref damage, attacker);
        }
    }

    /// <summary>
    /// Sets base and current health together, so the fighter starts unhurt, and leaves both
    /// reflection shares at zero until a test changes them.
    /// </summary>
    private static Dummy Make(string name, int health, int armor = 0)
    {
        var d = new GameObject(name).AddComponent<Dummy>();
        d.BaseHealth = health;
        d.Health = health;
        d.BaseArmor = armor;
        return d;
    }

    [Theory]
    // damage, defender armour, reflect share, armoured reflect share → health lost, hit the attacker received (0: none)
    [InlineData(25, 30, 0f, 0.5f, 10, 8)]     // the floor of 10; the armour absorbed 15, half of it is 7.5 → 8
    [InlineData(100, 0, 0.25f, 0f, 100, 25)]
    [InlineData(100, 30, 0f, 0.5f, 70, 15)]
    [InlineData(5, 0, 0f, 0.5f, 10, 0)]        // absorbed −5: the reflection is negative and skipped
    [InlineData(40, 0, 0.01f, 0f, 40, 0)]      // nearest(0.4) = 0: nothing to reflect
    public void Armour_floor_and_reflection(int damage, int armor, float reflect, float reflectArmored, int lost, int reflected)
    {
        using var stage = new StageFixture();
        var defender = Make("Defender", 1000, armor);
        defender.reflect = reflect;
        defender.reflectArmored = reflectArmored;
        // Armour 3 shows both outcomes of the reflected hit. 25 becomes 22 and leaves 978, while 8
        // becomes 5, is raised to the floor of 10 and leaves 990.
        var attacker = Make("Attacker", 1000, armor: 3);

        // False means the defender was not already dead when the hit came; it does not mean that
        // no damage was done.
        Assert.False(defender.TakeDamage(damage, attacker));

        Assert.Equal(1000 - lost, defender.Health);
        if (reflected == 0)
        {
            Assert.Empty(attacker.incoming);
            Assert.Equal(1000, attacker.Health);
        }
        else
        {
            Assert.Equal([reflected], attacker.incoming);
            // The reflection is a hit of its own: the attacker's armour applies, never below 10.
            Assert.Equal(1000 - Math.Max(10, reflected - 3), attacker.Health);
            // The attacker's own shares are zero, so the reflected hit sends nothing back and the
            // defender has logged just the first one.
            Assert.Single(defender.incoming);
        }
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(107, 7)]
    public void A_killing_hit_reports_its_overkill_and_a_dead_actor_takes_nothing(int damage, int overkill)
    {
        using var stage = new StageFixture();
        var d = Make("Victim", 100);
        bool died = false;
        d.OnDie += () => died = true;

        // Even the killing hit returns false. Health is not clamped at zero: 107 damage on 100
        // health leaves -7 and reports 7 as remaining.
        Assert.False(d.TakeDamage(damage, out int remaining, null));
        Assert.True(died && d.IsDead);
        Assert.Equal(overkill, remaining);
        Assert.Equal(-overkill, d.Health);
        // True marks a target that was dead before the call. The out value is reset to 0, so the
        // old overkill cannot be spent twice, and health stays where the killing hit left it.
        Assert.True(d.TakeDamage(50, out remaining, null));
        Assert.Equal(0, remaining);
        Assert.Equal(-overkill, d.Health);
    }

    [Fact]
    public void A_zero_hit_is_a_miss_that_changes_nothing()
    {
        using var stage = new StageFixture();
        var d = Make("Target", 100);
        var poisoner = Make("Poisoner", 100);
        Assert.False(d.TakeDamage(0, poisoner));
        Assert.Equal(100, d.Health);
        // The empty log shows that a zero hit ends before the modifiers, and so before the floor
        // of 10 could turn it into damage.
        Assert.Empty(d.incoming);
        Assert.Equal(0, d.PoisonStack);
        var miss = EngineObject.FindObjectsByType<KVLib.ValueIndicator>().Single(v => v.tmp!.Text == "Miss");
        Assert.Equal(d.Transform.Position + new System.Numerics.Vector3(0.35f, 1.4f, 0f), miss.Transform.Position);
    }

    [Fact]
    public void A_heal_counts_its_bonus_and_caps_at_the_maximum_but_shows_the_full_amount()
    {
        using var stage = new StageFixture();
        var d = Make("Healed", 100);
        d.Health = 95;
        // The bonus makes 50 into 55. Health would reach 150 and is capped at 100, yet the label
        // reads 55 and not the 5 points really gained.
        d.ExtraHealPercentage = 0.1f;
        d.Heal(50);
        Assert.Equal(100, d.Health);
        Assert.Contains(EngineObject.FindObjectsByType<KVLib.ValueIndicator>(), v => v.tmp!.Text == "55");
    }

    [Fact]
    public void A_stack_of_three_ticks_three_turns_counting_the_badge_down()
    {
        using var stage = new StageFixture();
        var hero = stage.Hero;
        hero.ApplyPoison(3);
        Assert.True(hero.poisonIndicator!.IsShown);
        Assert.Equal("3", hero.poisonIndicator.amountText!.Text);

        var badges = new List<string>();
        var healths = new List<int>();
        // Each pass is one turn. The badge and health are read after the tick has finished, so the
        // first pair is already 2 stacks and 450 health.
        for (int turn = 0; turn < 3; turn++)
        {
            stage.Await(hero.StageBeginAction());
            badges.Add(hero.poisonIndicator.IsShown ? hero.poisonIndicator.amountText.Text : "hidden");
            healths.Add(hero.Health);
        }
        // Ticks of a tenth of current health: 50, then 45, then nearest(40.5) = 40.
        Assert.Equal([450, 405, 365], healths);
        Assert.Equal(["2", "1", "hidden"], badges);
        // A fourth turn with no stacks left must cost nothing.
        stage.Await(hero.StageBeginAction());
        Assert.Equal(365, hero.Health);
    }

    [Fact]
    public void A_poison_tick_that_computes_zero_is_a_miss()
    {
        using var stage = new StageFixture();
        var d = Make("Tiny", 100);
        // A tenth of 4 is 0.4, which rounds to 0. The floor of 10 for ordinary hits does not
        // apply, but the stack is still used up.
        d.Health = 4;
        d.ApplyPoison(1);
        stage.Await(d.ProcessPoison());
        Assert.Equal(4, d.Health);
        Assert.Equal(0, d.PoisonStack);
    }
}
