using Rivizeze.Game.Scenes.Sandboxes;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Stage.Seams;
using Rivizeze.Game.Tests.PegBoard;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>Every stage and board seam set to a fresh fake, for tests about something else that build a half.</summary>
internal static class FakeSeams
{
    public static void Install()
    {
        StageSeams.Reset();
        BoardSeams.Reset();
        StageSeams.Board = new SandboxStageBoard();
        StageSeams.Run = new SandboxStageRun();
        StageSeams.Turns = new FakeTurnSwitch();
        StageSeams.Cards = new FakeStageCards();
        StageSeams.Loot = new FakeStageLoot();
        StageSeams.Screen = new FakeGameScreenCounter();
        BoardSeams.Run = new SandboxBoardRun();
        BoardSeams.Hero = new FakeBoardHero();
        BoardSeams.Record = new FakeBoardRecord();
    }
}
