/*
 * Checks how a sprite animator steps through strips of sprites, selects between them and fires a
 * strip's end trigger. Most cases call the stepping methods directly and compare the index with
 * the name of the sprite on the renderer, since the two can differ after a wrap. The last case
 * lets a real animator do the driving: clip events step the strip, state behaviours select it, and
 * the strip's end trigger feeds back into the animator's transitions.
 */
namespace KVLib.Tests.Animation;

public class SpriteAnimatorTests
{
    private static readonly Texture2D Sheet = new(4, 1);
    /// <summary>
    /// Sprites are one-pixel cells of the 4 by 1 sheet, so n may be at most 4 to stay inside it.
    /// The names f0, f1 and so on are what the assertions compare.
    /// </summary>
    private static Sprite[] Frames(int n) => Enumerable.Range(0, n).Select(i => new Sprite(Sheet, new Rect(i, 0, 1, 1), name: "f" + i)).ToArray();

    private static (SpriteAnimator sprites, Animator animator) Make(params SpriteAnimation[] animations)
    {
        var go = new GameObject("enemy");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        // The references are set in the configuration callback, and the strips only afterwards,
        // because SetAnimations shows a sprite at once and needs the renderer.
        var sa = go.AddComponent<SpriteAnimator>(s => { s.animator = animator; s.spriteRenderer = renderer; });
        sa.SetAnimations(animations);
        return (sa, animator);
    }

    /// <summary>
    /// Needs a renderer with a sprite on it; before a strip is selected this would throw.
    /// </summary>
    private static string Shown(SpriteAnimator sa) => sa.spriteRenderer!.Sprite!.Name;

    [Theory]
    // steps from a fresh selection → (index, sprite shown) after each step
    [InlineData("", "1:f1 2:f2 0:f0 1:f1")]
    [InlineData("Idle", "1:f1 2:f2 0:f2 1:f1")]
    public void NextSprite_wraps_and_an_end_trigger_keeps_the_last_sprite_up(string trigger, string expected)
    {
        using var host = new HeadlessHost();
        var (sa, animator) = Make(new SpriteAnimation(Frames(4)), new SpriteAnimation(Frames(3), trigger));
        // Strip 1 has three sprites and strip 0 has four, so wrapping after three steps also
        // proves that the selected strip's length is used.
        sa.SelectAnimation(1);
        Assert.Equal("f0", Shown(sa));
        var steps = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            sa.NextSprite();
            steps.Add($"{sa.Index}:{Shown(sa)}");
            // The third step (i == 2) is the one that wraps. With a trigger the index goes to 0
            // but f2 stays up, giving "0:f2"; the fourth step then shows f1, so f0 is skipped.
            if (i == 2) Assert.Equal(trigger != "", animator.IsTriggerSet("Idle"));
        }
        Assert.Equal(expected, string.Join(" ", steps));
    }

    [Fact]
    public void A_single_sprite_strip_with_an_end_trigger_fires_it_on_every_step()
    {
        using var host = new HeadlessHost();
        var (sa, animator) = Make(new SpriteAnimation(Frames(1), "Done"));
        sa.SelectAnimation(0);
        // With one sprite the index wraps from 0 to 0, so the very first step already counts as
        // reaching the end.
        sa.NextSprite();
        Assert.True(animator.IsTriggerSet("Done"));
        Assert.Equal("f0", Shown(sa));
    }

    [Fact]
    public void PreviousSprite_wraps_from_first_to_last_and_first_and_last_jump()
    {
        using var host = new HeadlessHost();
        var (sa, _) = Make(new SpriteAnimation(Frames(3)));
        sa.SelectAnimation(0);
        sa.PreviousSprite();
        Assert.Equal((2, "f2"), (sa.Index, Shown(sa)));
        sa.PreviousSprite();
        Assert.Equal((1, "f1"), (sa.Index, Shown(sa)));
        sa.FirstSprite();
        Assert.Equal((0, "f0"), (sa.Index, Shown(sa)));
        sa.LastSprite();
        Assert.Equal((2, "f2"), (sa.Index, Shown(sa)));
    }

    [Fact]
    public void SetAnimations_selects_the_first_strip_at_its_start_and_a_missing_strip_is_a_warning()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var (sa, _) = Make(new SpriteAnimation(Frames(3)), new SpriteAnimation(Frames(2)));
        sa.SelectAnimation(1);
        // Moves to strip 1, index 1 first, so that the (0, 0) below can only come from a reset by
        // SetAnimations.
        sa.NextSprite();
        sa.SetAnimations(new[] { new SpriteAnimation(Frames(4)) });
        Assert.Equal((0, 0), (sa.SelectedAnimation, sa.Index));
        // An index out of range leaves the selection as it was and logs a warning naming the
        // object.
        sa.SelectAnimation(5);
        Assert.Equal(0, sa.SelectedAnimation);
        Assert.Contains("SpriteAnimator on enemy has no animation 5", log.Messages(LogLevel.Warning));
        new GameObject("bare").AddComponent<SpriteAnimator>().NextSprite(); // nothing selected, nothing to show: no failure
    }

    [Fact]
    public void An_animator_drives_the_strips_through_clip_events_and_state_selectors()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("enemy");
        // At 8 sprites a second each sprite lasts 0.125 s, which is the frame time used below, so
        // one frame makes one step.
        var idle = controller.AddState("Idle", SpriteAnimator.SteppingClip("idle", 4, 8f, loop: true));
        var attack = controller.AddState("Attack", SpriteAnimator.SteppingClip("attack", 3, 8f, loop: false));
        idle.AddBehaviour(new SpriteAnimatorAnimationSelector(0));
        attack.AddBehaviour(new SpriteAnimatorAnimationSelector(1));
        // The any-state transition listens for "Idle", the same name the attack strip fires at its
        // end; that match is what brings the animator back.
        controller.AddAnyStateTransition(idle).WithTrigger("Idle");
        idle.AddTransition(attack).WithTrigger("Attack");

        // A template builds the whole object before anything on it enables, as enemy templates do.
        var sa = new Template("enemy", _ =>
        {
            var (s, a) = Make(new SpriteAnimation(Frames(4)), new SpriteAnimation(Frames(3), "Idle"));
            a.Controller = controller;
            return s.GameObject;
        }).Instantiate<SpriteAnimator>();
        var animator = sa.animator!;
        Assert.Equal("f0", Shown(sa));
        host.RunFrames(3, 0.125f);
        Assert.Equal("f3", Shown(sa));
        host.Step(0.125f);
        Assert.Equal("f0", Shown(sa)); // the looping strip wrapped

        animator.SetTrigger("Attack");
        host.Step(0.125f);
        Assert.True(animator.IsInState("Attack"));
        Assert.Equal((1, "f0"), (sa.SelectedAnimation, Shown(sa)));
        host.RunFrames(2, 0.125f);
        Assert.Equal("f2", Shown(sa));
        // All of this happens within one step: the trigger fires, Idle is entered and its selector
        // shows f0 of strip 0, replacing the attack sprite that the end trigger would otherwise
        // leave up.
        host.Step(0.125f); // the strip ends: its trigger takes the animator back to Idle
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal((0, "f0"), (sa.SelectedAnimation, Shown(sa)));
    }
}
