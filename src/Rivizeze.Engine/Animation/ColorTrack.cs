namespace Rivizeze.Engine;

/// <summary>Sets the target sprite renderer's colour from a gradient over the clip's normalised time (0 start, 1 end).</summary>
public sealed class ColorTrack : ClipTrack
{
    public Gradient Gradient = new();

    internal override void Apply(TrackTarget target, float time, float normalizedTime)
    {
        if (target.Renderer is not null) target.Renderer.Color = Gradient.Evaluate(normalizedTime);
    }
}
