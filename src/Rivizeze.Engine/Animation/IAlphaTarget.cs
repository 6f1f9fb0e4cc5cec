namespace Rivizeze.Engine;

/// <summary>
/// Something whose opacity an animation can drive: a canvas group, a text label, a sprite adapter.
/// Animations look for it on their target object before falling back to a sprite renderer's colour.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>Opacity in 0..1.</summary>
    float Alpha { get; set; }
}
