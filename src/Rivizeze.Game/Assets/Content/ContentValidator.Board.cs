using System.Globalization;
using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Assets.Content;

internal sealed partial class ContentValidator
{
    /// <summary>Radius of a peg's collider; the spacing checks keep the ball able to pass between pegs.</summary>
    public const float PegRadius = BoardBuilder.PegRadius;

    /// <summary>Closest two peg centres may be.</summary>
    public const float MinPegDistance = 0.6f;

    /// <summary>Every board must fit its walls, keep its pegs apart and hold the special pegs of any wave.</summary>
    private void CheckBoards()
    {
        // Any wave may be given any board, so every board must hold the most special pegs a wave asks for.
        int mostRefresh = 0, mostCrit = 0;
        foreach (var wave in _c.Waves)
        {
            mostRefresh = Math.Max(mostRefresh, wave.RefreshPegCount);
            mostCrit = Math.Max(mostCrit, wave.CritPegCount);
        }
        foreach (var board in _c.Boards)
            if (!_p.IsFaulty(board)) CheckField(board, mostRefresh, mostCrit);
    }

    private void CheckField(BoardSO so, int mostRefresh, int mostCrit)
    {
        float minX = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var w in so.Walls)
        {
            minX = MathF.Min(minX, MathF.Min(w.From.X, w.To.X));
            maxX = MathF.Max(maxX, MathF.Max(w.From.X, w.To.X));
            maxY = MathF.Max(maxY, MathF.Max(w.From.Y, w.To.Y));
        }
        if (so.BallPoint.X <= minX || so.BallPoint.X >= maxX || so.BallPoint.Y >= maxY)
            _p.At(so, ".ballPoint", "must lie inside the walls");
        if (so.ExitCenter.Y + so.ExitSize.Y / 2f > so.BallPoint.Y - 1f)
            _p.At(so, ".exit", "must lie below the field");
        for (int i = 0; i < so.Pegs.Count; i++)
        {
            var peg = so.Pegs[i];
            foreach (var point in Waypoints(peg))
            {
                if (point.X - PegRadius <= minX || point.X + PegRadius >= maxX || point.Y + PegRadius >= maxY)
                {
                    PegProblem(peg, $"the peg at {Text(point)} reaches outside the walls");
                    break;
                }
                if (Vector2.Distance(point, so.BallPoint) < 0.8f)
                {
                    PegProblem(peg, $"the peg at {Text(point)} sits on the ball point");
                    break;
                }
            }
            if (peg.IsMovable) continue;
            for (int k = 0; k < i; k++)
                if (!so.Pegs[k].IsMovable && Vector2.Distance(peg.Position, so.Pegs[k].Position) < MinPegDistance)
                {
                    PegProblem(peg, $"the peg at {Text(peg.Position)} is closer than {Text(MinPegDistance)} to the one of {_p.Of(so.Pegs[k]).Path}");
                    break;
                }
        }
        foreach (var bouncer in so.Bouncers)
            if (!bouncer.IsBar && WedgeGap(bouncer.Position, BoardBuilder.BouncerRadius, so.Walls) is { } gap)
                _p.At(bouncer, "", $"leaves a gap of {Text(gap)} to a wall, where a ball gets stuck");
        foreach (var peg in so.Pegs)
            if (!peg.IsMovable && WedgeGap(peg.Position, PegRadius, so.Walls) is { } gap)
                PegProblem(peg, $"leaves a gap of {Text(gap)} to a wall, where a ball gets stuck");
        int nonBomb = 0, refreshable = 0;
        foreach (var peg in so.Pegs)
        {
            if (peg.PegType == PegType.Bomb) continue;
            nonBomb++;
            if (peg.CanBeRefresh) refreshable++;
        }
        if (refreshable < mostRefresh)
            _p.At(so, ".pegs", $"too few non-bomb pegs that can be refresh pegs ({refreshable}; a wave may ask for {mostRefresh})");
        if (nonBomb < mostRefresh + mostCrit + 1)
            _p.At(so, ".pegs", $"too few non-bomb pegs ({nonBomb}; a wave may ask for {mostRefresh} refresh and {mostCrit} crit pegs, and one must stay plain)");
    }

    /// <summary>A peg's problem at its own place (its entry, or its pattern and number).</summary>
    private void PegProblem(BoardPegSO peg, string reason)
    {
        var origin = _p.Of(peg);
        _p.Add(origin.File, origin.Path, reason);
    }

    /// <summary>The gap between a round part and the nearest wall when a ball fits in it only half way (it would wedge there).</summary>
    private static float? WedgeGap(Vector2 center, float radius, List<BoardWallSO> walls)
    {
        float nearest = float.MaxValue;
        foreach (var w in walls)
        {
            var d = w.To - w.From;
            float t = Math.Clamp(Vector2.Dot(center - w.From, d) / d.LengthSquared(), 0f, 1f);
            float gap = Vector2.Distance(center, w.From + d * t) - radius - w.Thickness / 2f;
            nearest = MathF.Min(nearest, gap);
        }
        return nearest > 0.01f && nearest < 2f * BoardBuilder.BallRadius + 0.04f ? nearest : null;
    }

    private static IEnumerable<Vector2> Waypoints(BoardPegSO peg)
    {
        if (!peg.IsMovable) { yield return peg.Position; yield break; }
        foreach (var d in peg.Destinations) yield return peg.Position + d;
    }

    private static string Text(Vector2 v) => "(" + Text(v.X) + ", " + Text(v.Y) + ")";

    private static string Text(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
