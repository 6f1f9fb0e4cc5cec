using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Loot;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes.Sandboxes;

/// <summary>
/// The seams of a half played on its own (the board and stage sandboxes, and the benchmarks that build
/// a half the same way). Every seam that has a real object in such a scene gets it: the card manager, the
/// loot manager, the saved record, the board and its turn switch (set by the board's rig); only what the
/// scene truly lacks (the other half, the run controller) is a sandbox stand-in.
/// </summary>
public static class SandboxSeams
{
    /// <summary>What <see cref="InstallBoard"/> put in place.</summary>
    public sealed record BoardParts(SandboxBoardRun Run, SandboxBoardHero Hero, SessionRewardManager Cards);

    /// <summary>What <see cref="InstallStage"/> put in place.</summary>
    public sealed record StageParts(SandboxStageRun Run, SandboxStageBoard Board, SandboxTurnSwitch Turns, SessionRewardManager Cards, LootManager Loot);

    /// <summary>
    /// A board with no stage and no run controller: the sandbox run with <paramref name="wave"/>'s special
    /// pegs, the sandbox hero, the saved record and the real card manager. The board's rig, built next,
    /// sets the stage's board and turn seams.
    /// </summary>
    public static BoardParts InstallBoard(GameContent content, WaveSO wave)
    {
        StageSeams.Reset();
        BoardSeams.Reset();
        var hero = new SandboxBoardHero();
        var run = new SandboxBoardRun { RefreshPegCount = wave.RefreshPegCount, CritPegCount = wave.CritPegCount, Hero = hero };
        BoardSeams.Run = run;
        BoardSeams.Hero = hero;
        BoardSeams.Record = new SavedRecord();
        return new BoardParts(run, hero, Cards(content, run));
    }

    /// <summary>
    /// A stage with no board and no run controller: the sandbox run, board and turn counter, the given
    /// counter, and the real card and loot managers reading the sandbox run. Build the stage after it: the
    /// hero listens to the cards as it wakes.
    /// </summary>
    public static StageParts InstallStage(GameContent content, IGameScreenCounter counter)
    {
        StageSeams.Reset();
        // No board here: nothing of the last scene's board stays reachable either.
        BoardSeams.Reset();
        var run = new SandboxStageRun();
        var board = new SandboxStageBoard();
        var turns = new SandboxTurnSwitch();
        StageSeams.Run = run;
        StageSeams.Board = board;
        StageSeams.Turns = turns;
        StageSeams.Screen = counter;
        var cards = Cards(content, run);
        var loot = new GameObject("LootManager").AddComponent<LootManager>(l => l.run = run);
        StageSeams.Loot = loot;
        return new StageParts(run, board, turns, cards, loot);
    }

    /// <summary>The real card manager over the content's catalogue, reading <paramref name="run"/>.</summary>
    private static SessionRewardManager Cards(GameContent content, ISessionRewardRun run)
    {
        var cards = new GameObject("SessionRewardManager").AddComponent<SessionRewardManager>(m =>
        {
            foreach (var (key, card) in content.SessionRewards) m.SessionRewards[key] = card;
            m.Run = run;
        });
        // The manager puts itself in place as it wakes; said again here so the seam never misses it.
        StageSeams.Cards = cards;
        return cards;
    }
}
