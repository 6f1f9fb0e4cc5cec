using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Desktop;

/// <summary>The first step of a launch: the designer data, read and checked before any window opens.</summary>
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

    private static string FirstLine(string s) => s.Split('\n')[0].Trim();
}
