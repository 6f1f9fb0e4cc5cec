/*
 * Drives the real Game scene frame by frame and checks when the tutorial's pointing hand is on
 * screen. Started brings the scene to the moment the player can first aim, Pull plays a whole drag
 * from press to release, and the tests read the result through HandShown and the static
 * tutorialStep. Because the hand and the step are statics, a fixture is disposed before the next
 * one starts.
 */
using System.Numerics;
using Classes.Database;
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Tutorial;

namespace Rivizeze.Game.Tests.Run;

/// <summary>The first run's hand in the real Game scene.</summary>
public sealed class GameSceneTutorialTests
{
    /// <summary>
    /// A missing instance counts as hidden, so the checks hold whether the hand was destroyed or
    /// merely switched off.
    /// </summary>
    private static bool HandShown => TutorialHand.Instance is { } hand && hand.GameObject.ActiveSelf;

    /// <summary>
    /// Waits for the joystick to unlock as well as for the run to start, since the tests aim
    /// straight afterwards. Without a record it takes the one RecordWith builds by default.
    /// </summary>
    private static GameSceneFixture Started(UserData? record = null)
    {
        var f = new GameSceneFixture(record ?? GameSceneFixture.RecordWith());
        Assert.True(f.Host.RunUntil(() => f.Run.IsGameStarted && !f.Parts.Board.Joystick.IsLocked, 600), "the first wave never started");
        f.Host.RunFrames(2);
        return f;
    }

    /// <summary>
    /// Drags from (540, 900) to the given point and lets go. (545, 905) is about 7 pixels away and
    /// ends as a cancelled throw; (480, 1200) is about 306 pixels away and throws. The check in the
    /// middle runs while the pointer is still down, so it covers aiming itself.
    /// </summary>
    private static void Pull(GameSceneFixture f, Vector2 to)
    {
        var from = new Vector2(540f, 900f);
        f.Host.PointerMove(from);
        f.Host.PointerDown(from);
        f.Host.RunFrames(2);
        f.Host.PointerMove(to);
        f.Host.RunFrames(2);
        Assert.False(HandShown);
        f.Host.PointerUp();
        f.Host.RunFrames(3);
    }

    [Fact]
    public void The_hand_shows_in_the_first_run_hides_while_aiming_returns_after_a_cancelled_throw_and_goes_after_the_first_throw()
    {
        using var f = Started();
        Assert.Equal(1, GameTutorialManager.tutorialStep);
        Assert.True(HandShown);
        var first = TutorialHand.Instance!.Transform.Position;
        // A second of tapping, then the drag.
        f.Host.RunFrames(90);
        // Two sampled positions that differ show that the hand moves instead of standing still.
        Assert.NotEqual(first, TutorialHand.Instance!.Transform.Position);

        Pull(f, new Vector2(545f, 905f));
        Assert.False(f.Parts.Board.Manager.CurrentBall!.IsThrown);
        Assert.True(HandShown);

        Pull(f, new Vector2(480f, 1200f));
        Assert.True(f.Parts.Board.Manager.CurrentBall!.IsThrown);
        f.Host.RunFrames(2);
        Assert.Equal(2, GameTutorialManager.tutorialStep);
        Assert.False(HandShown);
        // Its listeners are gone: a later cancelled throw brings nothing back.
        Assert.True(f.PlayUntil(() => f.Run.State == Game.Run.GameManager.RunState.BoardTurn && f.Parts.Board.Bridge.Turn == 1 && !f.Parts.Board.Joystick.IsLocked), f.Describe());
        f.Host.RunFrames(3);
        // The same short pull that brought the hand back during step 1 must now leave it hidden.
        Pull(f, new Vector2(545f, 905f));
        Assert.False(HandShown);
    }

    [Fact]
    public void A_restart_before_the_first_run_ends_shows_the_hand_again_and_a_finished_first_run_never_does()
    {
        using (var f = Started())
        {
            Pull(f, new Vector2(480f, 1200f));
            f.Host.RunFrames(2);
            Assert.False(HandShown);
        }
        using (var again = Started())
            Assert.True(HandShown);

        var done = GameSceneFixture.RecordWith();
        done.Tutorial.EndFirstPlay();
        using var later = Started(done);
        // Gives a hand that appears late a full 60 frames to show itself before its absence is
        // checked.
        later.Host.RunFrames(60);
        Assert.Equal(0, GameTutorialManager.tutorialStep);
        Assert.False(HandShown);
    }

}
