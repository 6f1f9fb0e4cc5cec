namespace Rivizeze.Game.Stage.Seams;

/// <summary>Haptics for a desktop or a test: nothing vibrates, the impacts are counted.</summary>
public sealed class Haptics : IHaptics
{
    public int Medium { get; private set; }
    public int Heavy { get; private set; }

    public void MediumImpact() => Medium++;
    public void HeavyImpact() => Heavy++;
}
