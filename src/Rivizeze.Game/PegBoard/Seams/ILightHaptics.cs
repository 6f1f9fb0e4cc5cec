namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>The light haptic pulse of every peg contact (the stage's haptics have only medium and heavy).</summary>
public interface ILightHaptics
{
    void LightImpact();
}
