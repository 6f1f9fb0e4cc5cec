using System.Diagnostics;
using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Desktop;

/// <summary>The first step of a launch: the designer data, read and checked before any window is shown.</summary>
internal static class ContentStartup
{
    /// <summary>The process exit code when the content has problems.</summary>
    public const int BadContentExitCode = 4;

    /// <summary>
    /// Loads the content folder. On problems writes one "file: path: reason" line per problem to
    /// <paramref name="errors"/> (every problem, never a stack trace) and returns none.
    /// </summary>
    public static GameContent? Load(string folder, TextWriter errors)
    {
        try
        {
            return ContentLoader.LoadFolder(folder);
        }
        catch (ContentException e)
        {
            foreach (var line in e.Problems) errors.WriteLine(line);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A shape of data the loader did not foresee: still one line naming the folder, not a trace.
            errors.WriteLine($"{folder}: $: the content could not be read ({e.GetType().Name}: {FirstLine(e.Message)})");
            return null;
        }
    }

    /// <summary>
    /// Starts loading the content folder on a worker thread, so that reading it (much of it the JSON library's
    /// code compiled on first use, spread over other cores by <see cref="ContentWarmUp"/>) overlaps the making of
    /// the window and its graphics device; <see cref="Loading.Join"/>
    /// waits for it and reports as <see cref="Load"/> does.
    /// </summary>
    public static Loading Begin(string folder) => new(folder);

    private static string FirstLine(string s) => s.Split('\n')[0].Trim();

    /// <summary>A content load under way on a worker thread.</summary>
    public sealed class Loading
    {
        private readonly Task<(GameContent? Content, string Errors, long Ticks)> _task;
        private (GameContent? Content, bool Reported)? _joined;

        internal Loading(string folder)
        {
            // Other cores compile the JSON readers of the later files while the loader reads the first ones.
            _ = ContentWarmUp.Begin(folder);
            _task = Task.Factory.StartNew(() =>
            {
                long start = Stopwatch.GetTimestamp();
                var errors = new StringWriter();
                var content = Load(folder, errors);
                return (content, errors.ToString(), Stopwatch.GetTimestamp() - start);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        /// <summary>Milliseconds the load took on its thread (0 before it ends).</summary>
        public double Milliseconds => _task.IsCompletedSuccessfully ? _task.Result.Ticks * 1000.0 / Stopwatch.Frequency : 0;

        /// <summary>
        /// Waits for the load. The content, or none after writing its problem lines to <paramref name="errors"/>
        /// (the first call only: a second join returns the same answer and writes nothing).
        /// </summary>
        public GameContent? Join(TextWriter errors)
        {
            if (_joined is { } done) return done.Content;
            var (content, lines, _) = _task.GetAwaiter().GetResult();
            if (content is null) errors.Write(lines);
            _joined = (content, true);
            return content;
        }
    }
}

/// <summary>The content was refused once the window's start-up had begun: the launch ends with the bad-content exit code, the window never shown.</summary>
internal sealed class ContentRejectedException() : Exception("The designer data has problems.");
