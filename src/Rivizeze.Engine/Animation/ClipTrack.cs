namespace Rivizeze.Engine;

/// <summary>
/// One animated property of a clip. <see cref="Path"/> names the animated object relative to the
/// animator's object ("" is the object itself, "Body/Shadow" a grandchild).
/// </summary>
public abstract class ClipTrack
{
    /// <summary>Child path from the animator's object, names separated by '/'; empty for the object itself.</summary>
    public string Path = string.Empty;

    /// <summary>Sets the property for a moment of the clip (seconds, already wrapped or clamped to the clip).</summary>
    internal abstract void Apply(TrackTarget target, float time, float normalizedTime);
}
