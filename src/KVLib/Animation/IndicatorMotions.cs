namespace KVLib;

/// <summary>
/// The two floating-indicator motions as reusable animator pieces: "MoveUpAndFadeOut" rises and fades out,
/// "ScaleUpAndFadeIn" pops up from small while fading in and then holds. Both are relative to where the
/// object was placed and how big it was made, and fade whatever <see cref="IAlphaTarget"/> (or sprite
/// renderer) the object has. The controller starts in an empty "Idle" state; the trigger of either name plays
/// that motion (also again while one plays), and the motion ends in the empty "Done" state.
/// </summary>
public static class IndicatorMotions
{
    public const string MoveUpAndFadeOut = "MoveUpAndFadeOut";
    public const string ScaleUpAndFadeIn = "ScaleUpAndFadeIn";

    /// <summary>Rises one unit over a second; fully visible for the first 40 % of it, then fades out.</summary>
    public static AnimationClip MoveUpAndFadeOutClip()
    {
        var clip = new AnimationClip(MoveUpAndFadeOut, 1f);
        clip.AddTrack(new PositionTrack
        {
            Relative = true,
            Y = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0.4f, 0f)),
        });
        clip.AddTrack(new AlphaTrack { Curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f)) });
        return clip;
    }

    /// <summary>Grows from 30 % past full size and settles in half a second while fading in, then holds until one second.</summary>
    public static AnimationClip ScaleUpAndFadeInClip()
    {
        var clip = new AnimationClip(ScaleUpAndFadeIn, 1f);
        clip.AddTrack(new ScaleTrack
        {
            Relative = true,
            Uniform = new AnimationCurve(new Keyframe(0f, 0.3f, 0f, 5f), new Keyframe(0.25f, 1.15f), new Keyframe(0.45f, 1f)),
        });
        clip.AddTrack(new AlphaTrack { Curve = AnimationCurve.Linear(0f, 0f, 0.2f, 1f) });
        return clip;
    }

    /// <summary>
    /// A controller playing both motions on their triggers. <paramref name="onMotionExit"/> behaviours are
    /// attached to both motion states (for example an <see cref="AddToPoolOnExit"/> that returns a pooled indicator).
    /// </summary>
    public static AnimatorController CreateController(params StateBehaviour[] onMotionExit)
    {
        var c = new AnimatorController("Indicator");
        var idle = c.AddState("Idle");
        var done = c.AddState("Done");
        c.DefaultState = idle;
        foreach (var clip in new[] { MoveUpAndFadeOutClip(), ScaleUpAndFadeInClip() })
        {
            var state = c.AddState(clip.Name, clip);
            foreach (var b in onMotionExit) state.AddBehaviour(b);
            state.AddTransition(done).WithExitTime(1f);
            c.AddAnyStateTransition(state).WithTrigger(clip.Name).AllowSelf();
        }
        return c;
    }
}
