using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>Haptics for a desktop or a test, all three strengths counted; one object serves the stage and the board.</summary>
public sealed class CountingHaptics : IHaptics, ILightHaptics
{
    public int Light { get; private set; }
    public int Medium { get; private set; }
    public int Heavy { get; private set; }

    public void LightImpact() => Light++;
    public void MediumImpact() => Medium++;
    public void HeavyImpact() => Heavy++;
}
