using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>A test turn switch that only counts.</summary>
internal sealed class FakeTurnSwitch : ITurnSwitch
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
