/*
 * Checks how BoardStageBridge alternates between its board and stage phases and counts turns.
 * Ready subscribes to the four phase events and writes each one down with the value of Turn at
 * that moment, so a single list shows both the order of events and when the counter moves. Each
 * test then calls Init, which opens the board phase of turn 0, before it switches phases.
 */
using System.Numerics;
using Rivizeze.Engine;
using Rivizeze.Game.Run;

namespace Rivizeze.Game.Tests.PegBoard;

public sealed class BoardStageBridgeTests
{
    private static (HeadlessHost Host, BoardStageBridge Bridge, List<string> Events) Ready()
    {
        var host = new HeadlessHost();
        var bridge = new GameObject("Bridge").AddComponent<BoardStageBridge>();
        var events = new List<string>();
        bridge.OnBoardBegin += () => events.Add("BoardBegin " + bridge.Turn);
        bridge.OnBoardEnd += () => events.Add("BoardEnd " + bridge.Turn);
        bridge.OnStageBegin += () => events.Add("StageBegin " + bridge.Turn);
        bridge.OnStageEnd += () => events.Add("StageEnd " + bridge.Turn);
        return (host, bridge, events);
    }

    [Fact]
    public void A_wave_of_three_board_turns_counts_0_1_2_at_both_phases()
    {
        var (host, bridge, events) = Ready();
        using var _h = host;
        using var log = Log.Capture();
        bridge.Init(false);
        for (int i = 0; i < 3; i++)
        {
            bridge.SwitchToStage();
            // The last pass stays on the stage, so three switches to the stage meet only two back.
            // Turn goes up between StageEnd and the next BoardBegin, not between board and stage.
            if (i < 2) bridge.SwitchToBoard();
        }
        Assert.Equal(new[]
        {
            "BoardBegin 0", "BoardEnd 0", "StageBegin 0", "StageEnd 0", "BoardBegin 1",
            "BoardEnd 1", "StageBegin 1", "StageEnd 1", "BoardBegin 2", "BoardEnd 2", "StageBegin 2",
        }, events);
        Assert.Equal(3, log.Messages(LogLevel.Info).Count(m => m == "Switching To Stage..."));
        Assert.Equal(2, log.Messages(LogLevel.Info).Count(m => m == "Switching To Board..."));
        Assert.True(bridge.IsStage);
    }

    [Fact]
    public void Switching_to_the_phase_already_on_does_nothing()
    {
        var (host, bridge, events) = Ready();
        using var _h = host;
        bridge.Init(false);
        // Drops the BoardBegin 0 that Init raised.
        events.Clear();
        using var log = Log.Capture();
        bridge.SwitchToBoard();
        bridge.SwitchToStage();
        bridge.SwitchToStage();
        Assert.Equal(new[] { "BoardEnd 0", "StageBegin 0" }, events);
        // Of the three calls only the middle one changes the phase; the other two must not even
        // log.
        Assert.Single(log.All());
        Assert.Equal(0, bridge.Turn);
    }

    [Fact]
    public void A_wave_start_resets_the_turns_without_ending_the_stage()
    {
        var (host, bridge, events) = Ready();
        using var _h = host;
        bridge.Init(false);
        bridge.SwitchToStage();
        bridge.SwitchToBoard();
        bridge.SwitchToStage();
        events.Clear();
        // Called on the stage of turn 1, yet no StageEnd 1 may appear.
        bridge.Init(false);
        Assert.Equal(new[] { "BoardBegin 0" }, events);
        Assert.True(bridge.IsBoard);
    }
}
