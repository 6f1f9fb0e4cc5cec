/*
 * Chooses what to run from the first argument: a known word starts that bench's own Run method and
 * returns, while anything else, or no argument at all, falls through to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Rivizeze.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "throws")
        {
            BoardThrows.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "soak")
        {
            // The whole array is passed on, so a bench finds its own options from args[1]: "soak
            // 200 weak" gives it "200" there.
            SoakBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "monkey")
        {
            MonkeyBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "winrate")
        {
            WinRateBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            StartupBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "bot")
        {
            BotBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "run")
        {
            GameRunBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "allocs")
        {
            AllocationSurvey.Run(args);
            return;
        }
        // A misspelt or differently cased word such as "Soak" also lands here, because the
        // comparisons above are case-sensitive.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
