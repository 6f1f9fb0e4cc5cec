/*
 * Checks which animator state and picture an actor shows frame by frame, and how dead bodies fade,
 * return to their pool and are used again. A test sets up a StageFixture, spawns an enemy with a
 * look from Look, steps the host by a fixed Frame and compares Shown with the strips. The frame
 * counts follow from five game frames per picture times the strip lengths, so a change to either
 * means counting again. The last test measures allocations instead.
 */
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Tests.Stage;

public class ActorAnimationTests
{
    /// <summary>
    /// A fixed step makes the frame counts exact and independent of the machine's speed.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A look whose every picture is its own sprite, so the shown frame tells strip and index.</summary>
    private static EnemyAppearanceSO Look()
    {
        Sprite[] Strip(int n) => Enumerable.Range(0, n).Select(_ => new Sprite(Texture2D.White, pixelsPerUnit: 1)).ToArray();
        // At five frames a picture these lengths give the durations used below: Hurt 4 pictures or
        // 20 frames, Attack 5 or 25, Die 6 or 30.
        return new EnemyAppearanceSO { Look = "test", Idle = Strip(4), Walk = Strip(6), Attack = Strip(5), Hurt = Strip(4), Die = Strip(6) };
    }

    private static Enemy Spawn(StageFixture stage, EnemyAppearanceSO look, int index = 6, int health = 100)
    {
        // The look must be on the data before SpawnEnemy takes it, and the frame stepped
        // afterwards lets the animator show its first picture.
        var data = StageFixture.Enemy(health: health);
        data.Appearance = look;
        var enemy = stage.Stage.SpawnEnemy(data, index);
        stage.Host.Step(Frame);
        return enemy;
    }

    private static Sprite? Shown(Enemy e) => e.spriteRenderer!.Sprite;

    [Fact]
    public void Idle_steps_its_strip_from_the_clip_events_and_loops()
    {
        using var stage = new StageFixture();
        var look = Look();
        var enemy = Spawn(stage, look);
        Assert.True(enemy.Animator!.IsInState("Idle"));
        var seen = new List<int>();
        for (int f = 0; f < 50; f++)
        {
            stage.Host.Step(Frame);
            // IndexOf gives -1 for a picture outside the idle strip, which would land in the list
            // and fail the comparison.
            int i = Array.IndexOf(look.Idle, Shown(enemy));
            // Only changes are noted: fifty frames at five per picture cross ten changes, which
            // gives eleven entries.
            if (seen.Count == 0 || seen[^1] != i) seen.Add(i);
        }
        // Twelve frames a second: five frames of the game per picture, and the strip starts over.
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2], seen);
    }

    [Fact]
    public void A_step_walks_and_ends_in_idle()
    {
        using var stage = new StageFixture();
        var look = Look();
        var enemy = Spawn(stage, look, index: 5);
        // Turned into a Task so that its completion can be polled while the test steps the frames
        // itself.
        var step = enemy.Move().AsTask();
        stage.Host.RunFrames(20, Frame);
        Assert.True(enemy.Animator!.IsInState("Walk"));
        Assert.Contains(Shown(enemy), look.Walk);
        Assert.True(stage.Host.RunUntil(() => step.IsCompleted, 120, Frame));
        Assert.True(enemy.Animator.IsInState("Idle"));
        Assert.Contains(Shown(enemy), look.Idle);
    }

    [Fact]
    public void An_attack_plays_once_stops_on_its_last_picture_and_falls_back_to_idle()
    {
        using var stage = new StageFixture();
        var look = Look();
        var enemy = Spawn(stage, look);
        _ = enemy.AttackAnimation();
        stage.Host.Step(Frame);
        Assert.True(enemy.Animator!.IsInState("Attack"));
        Assert.Same(look.Attack[0], Shown(enemy));
        var seen = new List<Sprite?>();
        // The limit of 100 ends the loop if the attack never finishes, so the test fails instead
        // of hanging.
        while (enemy.Animator.IsInState("Attack") && seen.Count < 100)
        {
            seen.Add(Shown(enemy));
            stage.Host.Step(Frame);
        }
        // Distinct keeps the order of first appearance, so this checks that every picture came and
        // in order. It would hide a second round, which the frame count below rules out.
        Assert.Equal(look.Attack, seen.Distinct());
        // Five pictures at twelve a second: 25 frames of the game.
        Assert.InRange(seen.Count, 24, 26);
        Assert.True(enemy.Animator.IsInState("Idle"));
        Assert.Same(look.Idle[0], Shown(enemy));
    }

    [Fact]
    public void A_hit_that_leaves_it_alive_plays_hurt_and_back_to_idle()
    {
        using var stage = new StageFixture();
        var look = Look();
        var enemy = Spawn(stage, look);
        enemy.TakeDamage(20, stage.Hero);
        stage.Host.Step(Frame);
        Assert.True(enemy.Animator!.IsInState("Hurt"));
        Assert.Contains(Shown(enemy), look.Hurt);
        // The hurt strip lasts 20 frames, so 25 are enough to be back in idle.
        stage.Host.RunFrames(25, Frame);
        Assert.True(enemy.Animator.IsInState("Idle"));
    }

    [Fact]
    public void Death_holds_its_last_picture_while_the_body_fades_then_the_body_is_back_in_its_pool()
    {
        using var stage = new StageFixture();
        var look = Look();
        var enemy = Spawn(stage, look);
        // The first hit leaves 80 of 100 health and asks for hurt, the second kills; no frame runs
        // between them, so both requests meet in one frame.
        enemy.TakeDamage(20, stage.Hero);
        enemy.TakeDamage(500, stage.Hero);
        stage.Host.Step(Frame);
        // Death wins over the hurt asked for in the same frame.
        Assert.True(enemy.Animator!.IsInState("Die"));
        // Six pictures at twelve a second: the last from frame 25 on, the fade from frame 30.
        stage.Host.RunFrames(26, Frame);
        // Frame 27 after the kill: the last picture has shown since 25 and the fade has not begun,
        // so the body is still opaque.
        Assert.Same(look.Die[^1], Shown(enemy));
        Assert.Equal(1f, enemy.spriteRenderer!.Color.A);
        // Frame 41, in the middle of the fade; the wide alpha range leaves room for its exact
        // curve.
        stage.Host.RunFrames(14, Frame);
        Assert.Same(look.Die[^1], Shown(enemy));
        Assert.InRange(enemy.spriteRenderer.Color.A, 0.2f, 0.8f);
        Assert.True(stage.Host.RunUntil(() => !enemy.GameObject.ActiveSelf, 30, Frame));
        Assert.Contains(enemy, stage.Rig.Pooler.PoolDictionary[typeof(Enemy)]);
    }

    [Fact]
    public void A_body_taken_again_wakes_in_idle_with_its_new_look_and_opaque()
    {
        using var stage = new StageFixture();
        var first = Look();
        var enemy = Spawn(stage, first);
        enemy.InstantKill();
        Assert.True(stage.Host.RunUntil(() => !enemy.GameObject.ActiveSelf, 120, Frame));

        // The pool hands out its oldest body first: take bodies until this one comes round again.
        var second = Look();
        Enemy again = null!;
        // Gives up after ten bodies if the first never returns; i % 7 keeps the index between 0
        // and 6.
        for (int i = 0; i < 10 && again != enemy; i++) again = Spawn(stage, second, index: i % 7);
        Assert.Same(enemy, again);
        Assert.True(again.Animator!.IsInState("Idle"));
        Assert.Contains(Shown(again), second.Idle);
        Assert.Equal(1f, again.spriteRenderer!.Color.A);
        // A fade left over from the earlier life would have dimmed or hidden the body within these
        // sixty frames.
        stage.Host.RunFrames(60, Frame);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(1f, again.spriteRenderer.Color.A);
    }

    [Fact]
    public void A_minion_killed_before_it_is_shown_plays_its_death_when_it_appears_and_goes_back()
    {
        using var stage = new StageFixture();
        var minion = StageFixture.Enemy(health: 30, name: "Minion");
        var boss = (Boss)stage.Stage.SpawnEnemy(StageFixture.Spawner(100, 3, minion), 0);
        var m = boss.Minions.Single();
        Assert.False(m.GameObject.ActiveSelf);
        // The minion is still inactive here, so its death animation cannot start yet and has to be
        // kept until it appears.
        m.InstantKill();
        stage.Host.RunFrames(15, Frame);
        Assert.True(m.GameObject.ActiveSelf);
        Assert.True(m.Animator!.IsInState("Die"));
        Assert.True(stage.Host.RunUntil(() => !m.GameObject.ActiveSelf, 120, Frame));
        // Minions go back to the same pool as other enemies, under the Enemy type.
        Assert.Contains(m, stage.Rig.Pooler.PoolDictionary[typeof(Enemy)]);
    }

    [Fact]
    public void The_hero_attacks_and_falls_back_to_idle()
    {
        using var stage = new StageFixture();
        var hero = stage.Hero;
        _ = hero.AttackAnimation();
        stage.Host.Step(Frame);
        Assert.True(hero.Animator!.IsInState("Attack"));
        // Longer than the hero's attack, so by now the state must have gone back by itself.
        stage.Host.RunFrames(40, Frame);
        Assert.True(hero.Animator.IsInState("Idle"));
    }

    [Fact]
    public void Walking_hurting_and_a_floating_value_allocate_nothing_per_frame()
    {
        using var stage = new StageFixture();
        var look = Look();
        var walker = Spawn(stage, look, index: 3);
        Spawn(stage, look, index: 0);
        void Hurt()
        {
            walker.OnTakeDamageAndNotDie();
            GameEffectManager.IndicateValue("20", walker.Transform.Position, 0.75f, Color.White, ValueIndicator.Effect.MoveUpAndFadeOut, 1.65f);
        }
        // Warm up: a whole step, a hurt, a floating number and its return.
        var warmUp = walker.Move();
        // First use may allocate things that are kept afterwards, such as pooled objects; going
        // through the same sequence once keeps them out of the measurement.
        stage.Host.Step(Frame);
        Hurt();
        stage.Await(warmUp);
        stage.Host.RunFrames(60, Frame);

        var step = walker.Move().AsTask();
        stage.Host.Step(Frame);
        Hurt();
        stage.Host.Step(Frame);
        // Searched before the count begins because the search itself allocates. Single also relies
        // on the warm-up's indicator having gone back to its pool.
        var indicator = EngineObject.FindObjectsByType<ValueIndicator>().Single(v => v.GameObject.ActiveSelf);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The step, the hurt strip and its return to idle, the number's rise and its return to the pool.
        stage.Host.RunFrames(40, Frame);
        // Taken before the assertions, which may allocate too; the counter covers only the current
        // thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The step must still be running, or part of the measured frames would not have included
        // walking.
        Assert.False(step.IsCompleted);
        Assert.False(indicator.GameObject.ActiveSelf);
        Assert.True(walker.Animator!.IsInState("Idle"));
        Assert.Equal(0, allocated);
    }
}
