namespace Rivizeze.Game.Stage.Seams;

/// <summary>A turn switch stand-in that only counts.</summary>
public sealed class TurnSwitch : ITurnSwitch
{
    public int Turn { get; set; }

    /// <summary>Times the switch was asked to go back to the board.</summary>
    public int SwitchesToBoard { get; private set; }

    public void SwitchToBoard()
    {
        SwitchesToBoard++;
        Turn++;
    }
}
