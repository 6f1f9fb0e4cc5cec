using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rivizeze.Bench;

/// <summary>
/// Start-up time of the real executable: launches the built game several times on a fresh data folder with
/// a finished first run (so start-up opens Home), and reads how long each launch took to its first drawn
/// frame of Home from the game's own log line. Needs a display (run under xvfb-run) and a Release build of
/// the desktop project.
/// </summary>
internal static partial class StartupBench
{
    [GeneratedRegex(@"First frame of (\S+) drawn (\d+) ms after launch\.")]
    private static partial Regex FirstFrame();

    public static void Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out var n) ? Math.Clamp(n, 1, 100) : 10;
        var root = FindRoot();
        // The Release build by default; a published copy (or any other) when its Rivizeze.dll is named.
        var dll = args.Length > 2 ? Path.GetFullPath(args[2]) : Path.Combine(root, "src", "Rivizeze.Desktop", "bin", "Release", "net10.0", "Rivizeze.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"Build the game first: dotnet build -c Release src/Rivizeze.Desktop (looked for {dll}).");
            Environment.ExitCode = 1;
            return;
        }
        var times = new List<int>();
        for (int i = 0; i < runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "rvz-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                // One launch to make the record and finish the first play's flag is not needed: --scene Home
                // takes the same road (record, SDK, then the load) and ends at Home's first frame.
                var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { dll, "--offline", "--data-dir", folder, "--scene", "Home", "--frames", "90" }) start.ArgumentList.Add(a);
                start.Environment["ALSOFT_DRIVERS"] = "null";
                using var p = Process.Start(start)!;
                p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                var logPath = Path.Combine(folder, "rivizeze.log");
                if (!File.Exists(logPath))
                {
                    Console.Error.WriteLine($"run {i + 1}: the game wrote no log (exit {p.ExitCode}; is there a display?).");
                    continue;
                }
                var log = File.ReadAllText(logPath);
                var m = FirstFrame().Match(log);
                if (!m.Success || m.Groups[1].Value != "Home")
                {
                    Console.Error.WriteLine($"run {i + 1}: no first Home frame in the log (exit {p.ExitCode}).");
                    continue;
                }
                int ms = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                times.Add(ms);
                Console.WriteLine($"run {i + 1}: {ms} ms");
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
        if (times.Count == 0) { Environment.ExitCode = 1; return; }
        times.Sort();
        Console.WriteLine($"start-up to the first drawn Home frame over {times.Count} launches: min {times[0]} ms, median {times[times.Count / 2]} ms, max {times[^1]} ms (goal: under 1000 ms)");
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rivizeze.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Rivizeze.sln) was not found above the benchmark.");
    }
}
