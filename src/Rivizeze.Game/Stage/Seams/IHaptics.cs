namespace Rivizeze.Game.Stage.Seams;

/// <summary>The two haptic impacts of the stage.</summary>
public interface IHaptics
{
    void MediumImpact();
    void HeavyImpact();
}
