/*
 * Throws balls one after another on a headless board bench and gathers statistics that are printed
 * once all throws are done. Run steps the bench frame by frame until a throw is over or its time
 * limit passes, watching speed and position on the way, then files the duration and peg hits both
 * overall and per board. Percentile turns those lists into printed figures. Boards come in a fixed
 * order, while ball kind and angle come from a generator given the same seed as the bench.
 */
using System.Globalization;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.PegBoard;

namespace Rivizeze.Bench;

/// <summary>
/// Plays seeded random full-strength throws over every board template (dotnet run -c Release --project
/// bench/Rivizeze.Bench -- throws [count] [seed]) and prints how long throws take, how many pegs they hit,
/// how many ended by standing still, and any ball that left the field other than through the exit.
/// </summary>
public static class BoardThrows
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// Simulated seconds a throw may last; at 1/60 s a frame that is 1800 steps before it counts as
    /// not over.
    /// </summary>
    private const float MaxSeconds = 30f;

    // The field inside the walls, with a ball's width of slack; the exit lies below it.
    private const float FieldHalfWidth = 5.1f + 0.2f;
    private const float FieldTop = 3.5f + 0.2f;

    public static void Run(string[] args)
    {
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
        using var bench = new BoardBench(seed);
        var random = new Random(seed);
        int boards = bench.Templates.Count;
        var durations = new List<float>(count);
        var hits = new List<int>(count);
        var perBoard = Enumerable.Range(0, boards).Select(_ => new List<(float Seconds, int Hits)>()).ToArray();
        int stalls = 0, escapes = 0, unfinished = 0;
        float fastest = 0f;
        var speedScratch = new List<Ball>();
        var escapeNotes = new List<string>();
        var kinds = Enum.GetValues<BallKey>();

        for (int i = 0; i < count; i++)
        {
            // Boards take turns, so their throw counts differ by at most one: 10 throws over 4
            // boards would give 3, 3, 2 and 2.
            int board = i % boards;
            // The kind is drawn before the angle; reordering or adding draws changes which throws
            // a given seed yields.
            var kind = kinds[random.Next(kinds.Length)];
            float angle = (float)(random.NextDouble() * 360.0);
            bench.PegSounds = 0;
            var ball = bench.Throw(board, kind, angle);
            int frames = 0;
            bool escaped = false;
            while (!bench.ThrowOver && frames < MaxSeconds / FrameTime)
            {
                bench.Host.Step(FrameTime);
                frames++;
                var p = ball.Transform.Position;
                speedScratch.Clear();
                // Starting at the parent takes in other balls beneath it, not just the thrown one;
                // without a parent, the search starts at the ball itself.
                foreach (var b in (ball.Transform.Parent?.GameObject ?? ball.GameObject).GetComponentsInChildren<Ball>(false, speedScratch))
                    if (b.Active && b.myRigidbody is { } body) fastest = MathF.Max(fastest, body.Velocity.Length());
                // Only the thrown ball is checked, and the flag keeps a throw from counting twice
                // while its ball stays outside.
                if (!escaped && ball.Active && (MathF.Abs(p.X) > FieldHalfWidth || p.Y > FieldTop))
                {
                    escaped = true;
                    escapeNotes.Add($"{bench.Content.Boards[board].Name} {kind} {angle:0.0}° at ({p.X:0.00}, {p.Y:0.00})");
                }
            }
            if (!bench.ThrowOver)
            {
                unfinished++;
                var at = ball.Transform.Position;
                escapeNotes.Add($"not over: {bench.Content.Boards[board].Name} {kind} {angle:0.0}° at ({at.X:0.00}, {at.Y:0.00}) moving {ball.myRigidbody!.Velocity}");
                // The ball is ended by hand and the engine given one frame to act on it before the
                // next throw replaces the board.
                ball.Die(false);
                bench.Host.Step(FrameTime);
            }
            else if (!ball.DiedNaturally) stalls++;
            if (escaped) escapes++;
            int h = bench.PegSounds;
            // This is simulated time, independent of machine speed; a throw cut off at the limit
            // still enters the statistics, with about 30 s.
            float seconds = frames * FrameTime;
            durations.Add(seconds);
            hits.Add(h);
            perBoard[board].Add((seconds, h));
        }

        Console.WriteLine($"{count} full-strength throws in random directions over {boards} boards (seed {seed}), 1/60 s frames");
        Console.WriteLine($"throw duration: median {Percentile(durations, 0.5):0.00} s, 95th percentile {Percentile(durations, 0.95):0.00} s, longest {durations.Max():0.00} s; within 8 s: {durations.Count(d => d <= 8f) * 100.0 / count:0.0} %");
        Console.WriteLine($"peg hits per throw: mean {hits.Average():0.0}, median {Percentile(hits.Select(h => (float)h).ToList(), 0.5):0}");
        Console.WriteLine($"throws ending by stall (nearly still for 3 s): {stalls}; not over after {MaxSeconds:0} s: {unfinished}");
        Console.WriteLine($"balls that left the field other than through the exit: {escapes}");
        Console.WriteLine($"fastest ball seen at the end of a frame: {fastest:0.0} units/s");
        foreach (var note in escapeNotes.Take(10)) Console.WriteLine("  " + note);
        for (int b = 0; b < boards; b++)
        {
            var list = perBoard[b];
            var h = list.Select(x => (float)x.Hits).ToList();
            Console.WriteLine($"  {bench.Content.Boards[b].Name,-9} p95 {Percentile(list.Select(x => x.Seconds).ToList(), 0.95):0.00} s, hits median {Percentile(h, 0.5):0} (middle half {Percentile(h, 0.25):0}–{Percentile(h, 0.75):0})");
        }
    }

    /// <summary>
    /// Nearest-rank percentile on a sorted copy, so the result is a value that occurred, not an
    /// interpolation: for 10 values, q 0.5 gives index 4 and q 0.95 gives index 9, the largest. An
    /// empty list gives 0, as for a board that got no throws.
    /// </summary>
    private static float Percentile(List<float> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return 0f;
        int index = Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[index];
    }
}
