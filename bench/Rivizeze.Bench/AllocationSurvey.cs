using System.Globalization;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Bench;

/// <summary>
/// Plays a benchmark's scene headless for many frames and prints the bytes a frame allocates and the types
/// the runtime's allocation sampling saw (dotnet run -c Release --project bench/Rivizeze.Bench -- allocs
/// board|board1|stage|frame-board|frame-stage|frame-reward|frame-game [frames]). The benchmarks say how much; this says what, when a figure is not 0 B.
/// </summary>
public static class AllocationSurvey
{
    private const float FrameTime = 1f / 60f;

    public static void Run(string[] args)
    {
        string what = args.Length > 1 ? args[1] : "board";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 100_000;
        Log.ConsoleEnabled = false;
        using var sampler = new AllocationSampler();
        switch (what)
        {
            case "board": Board(frames, sampler, clones: 9); break;
            case "board1": Board(frames, sampler, clones: 0); break;
            case "stage": Stage(frames, sampler); break;
            case "frame-board": WholeFrames(FrameBenchmarks.Scene.Board, frames, sampler); break;
            case "frame-stage": WholeFrames(FrameBenchmarks.Scene.Stage, frames, sampler); break;
            case "frame-reward": WholeFrames(FrameBenchmarks.Scene.RewardScreen, frames, sampler); break;
            case "frame-game": WholeFrames(FrameBenchmarks.Scene.Game, frames, sampler); break;
            default: Console.Error.WriteLine("allocs board|board1|stage|frame-board|frame-stage|frame-reward|frame-game [frames]"); return;
        }
        sampler.Print(Console.Out);
    }

    /// <summary>Flight on the busiest board: <paramref name="clones"/> clone cards (9: up to ten balls; 0: one ball).</summary>
    private static void Board(int frames, AllocationSampler sampler, int clones)
    {
        using var bench = new BoardBench(seed: 3);
        int board = Enumerable.Range(0, bench.Content.Boards.Count).MaxBy(i => bench.Content.Boards[i].Pegs.Count);
        for (int i = 0; i < clones; i++) bench.Cards.GainSessionReward(SessionRewardCardKey.CloneBall);
        var random = new Random(3);
        void Throw() => bench.Throw(board, BallKey.Default, (float)(random.NextDouble() * 360.0));
        for (int i = 0; i < 40; i++)
        {
            Throw();
            while (!bench.ThrowOver) bench.Host.Step(FrameTime);
        }
        long bytes = 0, counted = 0, allocating = 0;
        var sizes = new Dictionary<long, int>();
        while (counted < frames)
        {
            Throw();
            // The throw's own start is measured by the throw-start benchmark; flight frames are what is counted here.
            bench.Host.Step(FrameTime);
            sampler.Start();
            while (!bench.ThrowOver && counted < frames)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bench.Host.Step(FrameTime);
                long d = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += d;
                if (d > 0) { allocating++; sizes[d] = sizes.GetValueOrDefault(d) + 1; }
                counted++;
            }
            sampler.Stop();
        }
        Console.WriteLine("  frame sizes: " + string.Join(", ", sizes.OrderByDescending(kv => kv.Value).Take(8).Select(kv => $"{kv.Key} B x{kv.Value}")));
        Console.WriteLine($"board flight ({clones + 1} balls at most): {counted} frames, {(double)bytes / counted:0.0} B/frame; {allocating} frames allocated anything");
    }

    private static void Stage(int frames, AllocationSampler sampler)
    {
        var stage = new StageBenchmarks();
        stage.Setup();
        long bytes = 0, counted = 0, turns = 0;
        while (counted < frames)
        {
            stage.Reset();
            sampler.Start();
            long before = GC.GetAllocatedBytesForCurrentThread();
            counted += stage.Turn();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            sampler.Stop();
            turns++;
        }
        // Which frames of a turn allocate (frame index in the turn: bytes), to tell the hit frames from the rest.
        stage.Reset();
        var perFrame = stage.TurnFrameBytes();
        Console.WriteLine("stage turn frames that allocate: " + string.Join(", ", perFrame.Select((b, i) => (b, i)).Where(x => x.b > 0).Select(x => $"{x.i}: {x.b} B")));
        stage.Cleanup();
        Console.WriteLine($"stage turns: {turns} turns, {counted} frames, {(double)bytes / turns:0.0} B/turn");
    }

    /// <summary>The whole-frame benchmark's frames (draw included), one at a time; the board throws again whenever its ball waits.</summary>
    private static void WholeFrames(FrameBenchmarks.Scene scene, int frames, AllocationSampler sampler)
    {
        var bench = new FrameBenchmarks();
        bench.Setup(scene);
        long bytes = 0, allocating = 0, worst = 0;
        var sizes = new Dictionary<long, int>();
        var first = new List<string>();
        sampler.Start();
        for (int counted = 0; counted < frames; counted += 60)
        {
            sampler.Stop();
            if (scene == FrameBenchmarks.Scene.Board) bench.SetupBoardIteration();
            else if (scene == FrameBenchmarks.Scene.Game) bench.SetupGameIteration();
            sampler.Start();
            for (int i = 0; i < 60; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bench.Frame();
                long d = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += d;
                if (d > 0) { allocating++; sizes[d] = sizes.GetValueOrDefault(d) + 1; }
                if (d > 0 && first.Count < 8) first.Add($"{counted + i}: {d} B");
                worst = Math.Max(worst, d);
            }
        }
        sampler.Stop();
        bench.Cleanup();
        // The commonest sizes of an allocating frame: a size seen hundreds of times is a steady cost, not a warm-up.
        Console.WriteLine("  frame sizes: " + string.Join(", ", sizes.OrderByDescending(kv => kv.Value).Take(8).Select(kv => $"{kv.Key} B x{kv.Value}")));
        Console.WriteLine("  first allocating frames (measured frame: bytes): " + string.Join(", ", first));
        Console.WriteLine($"whole frames ({scene}): {frames} frames, {(double)bytes / frames:0.0} B/frame; {allocating} frames allocated anything, the most {worst} B");
    }
}
