/*
 * Opens the real Game scene in several window sizes, waits until the banner is shown on the
 * board's turn, and compares the banner with the parts a player needs. World turns those parts
 * from world units into screen pixels, the banner's own unit, and Overlap and Inside then judge
 * the rectangles with half a pixel of tolerance. A part passes if it stays clear of the banner and
 * within the window.
 */
using System.Numerics;
using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Screens;

/// <summary>The SDK's banner along the bottom edge against what a player needs in a run, in the portrait shapes the game supports.</summary>
public sealed class BannerLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },     // 9:16
        { 1080, 1920 },   // 9:16
        { 1080, 2160 },   // 9:18
        { 1080, 2340 },   // 9:19.5
        { 720, 1560 },    // 9:19.5
        { 1920, 1080 },   // a landscape window, where the field keeps its aspect and centres
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_banner_covers_neither_the_board_the_ball_point_the_pouch_nor_the_counters(int width, int height)
    {
        using var f = new GameSceneFixture(GameSceneFixture.RecordWith(), width: width, height: height,
            beforeStart: _ => StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0));
        // The ball and the banner are both read below, so the wait needs the banner up and the
        // board in play.
        Assert.True(f.Host.RunUntil(() => f.Sdk.IsBannerShown && f.Run.State == GameManager.RunState.BoardTurn, 2_000), f.Describe());
        f.Host.RunFrames(2);

        var banner = f.Sdk.Banner!.Strip!.GetScreenRect();
        // Screen y grows upwards from the bottom edge, so a strip lying on that edge has its YMin
        // at about 0.
        Assert.True(banner.Height > 0f && banner.YMin <= 0.5f, $"the banner is not a strip along the bottom edge: {banner}");
        var screen = new Rect(0f, 0f, width, height);
        var ball = f.Parts.Board.Manager.CurrentBall!.Transform.Position;
        // Centres and sizes are in world units. The pouch and the counters are sized in canvas
        // pixels, hence the division by CanvasPixelsPerUnit, and the ball point is a square of 0.6
        // units around the waiting ball.
        var parts = new (string Name, Rect Rect)[]
        {
            ("board", World(new Vector2(0f, GameLayout.FieldY), new Vector2(GameLayout.WorldWidth, 14.4f))),
            ("ball point", World(new Vector2(ball.X, ball.Y), new Vector2(0.6f, 0.6f))),
            ("pouch", World(new Vector2(GameLayout.PouchPosition.X, GameLayout.PouchPosition.Y), GameLayout.PouchCanvasSize / GameLayout.CanvasPixelsPerUnit)),
            ("counters", World(new Vector2(GameLayout.HeaderPosition.X, GameLayout.HeaderPosition.Y), GameLayout.HeaderCanvasSize / GameLayout.CanvasPixelsPerUnit)),
        };
        foreach (var (name, rect) in parts)
        {
            Assert.False(Overlap(banner, rect), $"the banner {banner} covers the {name} {rect} in a {width} × {height} window");
            // Staying clear of the banner is not enough: a part pushed out of the window would
            // pass that check too.
            Assert.True(Inside(rect, screen), $"the {name} {rect} leaves a {width} × {height} window");
        }
    }

    /// <summary>A world rectangle where the main camera shows it, in screen pixels.</summary>
    private static Rect World(Vector2 centre, Vector2 size)
    {
        // Projects two opposite corners: a centre of (0, 0) and a size of (0.6, 0.6) give (-0.3,
        // -0.3) and (0.3, 0.3), both at depth 0.
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(new Vector3(centre - size / 2f, 0f));
        var b = camera.WorldToScreenPoint(new Vector3(centre + size / 2f, 0f));
        // Sorting the corners keeps the rectangle valid whichever way the camera maps the axes.
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // Half a pixel of slack for rounding where two edges meet.
    private static bool Overlap(Rect a, Rect b)
        => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>
    /// Here the slack widens the outer rectangle: an inner XMin of -0.4 still counts as inside a
    /// window starting at 0, while -0.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer)
        => inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
