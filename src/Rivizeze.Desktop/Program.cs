using System.Runtime.InteropServices;
using Rivizeze.Desktop;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;

// Exit codes: 0 done, 1 crashed, 2 bad command line, 3 no display, 4 bad content (one "file: path: reason"
// line per problem on the error output), 5 data folder in use by another instance.
var options = LaunchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Help);
    return 0;
}
if (!options.CheckPaths(out error))
{
    Console.Error.WriteLine(error);
    return 2;
}
// The console shows what needs attention; the log file keeps everything.
Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;

// The pictures take the longest to make: they are drawn meanwhile, on a worker thread.
Rivizeze.Game.Assets.Art.ArtLibrary.PrepareShared();

// The designer data is read meanwhile too, while the window and its graphics device are made (hidden); it is
// checked before the window is first shown, and a mistake in it stops the launch before then. Every way out
// before the game runs waits for it first, so bad content is always what a launch reports first.
var contentLoad = ContentStartup.Begin(ContentLoader.DefaultFolder);
bool ContentIsBad() => contentLoad.Join(Console.Error) is null;

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    if (ContentIsBad()) return ContentStartup.BadContentExitCode;
    Console.Error.WriteLine("Rivizeze needs a display to open its window: set DISPLAY, or run it under xvfb-run.");
    return 3;
}

string dataFolder;
try
{
    dataFolder = DataFolder.Resolve(options.DataDir);
    Directory.CreateDirectory(dataFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    if (ContentIsBad()) return ContentStartup.BadContentExitCode;
    Console.Error.WriteLine($"Rivizeze cannot use its data folder: {e.Message}");
    return 1;
}

// One process per data folder: two would each rewrite their own record over the other's.
using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem, out var heldElsewhere);
if (folderLock is null)
{
    if (heldElsewhere)
    {
        if (ContentIsBad()) return ContentStartup.BadContentExitCode;
        Console.Error.WriteLine($"Rivizeze is already running on the data folder {dataFolder}; close it first, or use another --data-dir.");
        return 5;
    }
    // A read-only folder cannot hold the lock file; the game still plays (and the save code says what it cannot keep).
    Log.Warning($"Could not lock the data folder {dataFolder} ({lockProblem}); another instance on it would not be stopped.");
}

DesktopGame game;
try
{
    game = new DesktopGame(options, dataFolder, contentLoad);
}
catch (DllNotFoundException e)
{
    if (ContentIsBad()) return ContentStartup.BadContentExitCode;
    Console.Error.WriteLine($"Rivizeze could not load a system library it needs ({FirstLine(e.Message)}); install libgl1 libx11-6 libasound2.");
    return 3;
}
catch (Exception e) when (IsDisplayFailure(e))
{
    if (ContentIsBad()) return ContentStartup.BadContentExitCode;
    Console.Error.WriteLine($"Rivizeze could not open its window ({FirstLine(e.Message)}); a display with OpenGL is needed.");
    return 3;
}

// Without a display it can reach, the window library quietly falls back to drawing nowhere: the game would
// run unseen and never end. Only a driver asked for by name may do that.
if (NativeQuirks.VideoDriver() is { } driver && NativeQuirks.IsInvisible(driver)
    && !string.Equals(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"), driver, StringComparison.OrdinalIgnoreCase))
{
    game.Dispose();
    if (ContentIsBad()) return ContentStartup.BadContentExitCode;
    var display = Environment.GetEnvironmentVariable("DISPLAY");
    Console.Error.WriteLine($"Rivizeze could not open its window: the display {(string.IsNullOrEmpty(display) ? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") : display)} cannot be reached. Check DISPLAY (and XDG_RUNTIME_DIR), or run it under xvfb-run.");
    return 3;
}

// A polite stop from outside ends the game as closing its window does: the last save, the log's last line.
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    game.RequestStop("SIGTERM");
});

try
{
    using (game) game.Run();
    return game.ExitCode;
}
catch (ContentRejectedException)
{
    // The lines are out (the game's start-up joined the load); the window was never shown.
    return ContentStartup.BadContentExitCode;
}
catch (DllNotFoundException e)
{
    Console.Error.WriteLine($"Rivizeze could not load a system library it needs ({FirstLine(e.Message)}); install libgl1 libx11-6 libasound2.");
    return 3;
}
catch (Exception e) when (IsDisplayFailure(e))
{
    Console.Error.WriteLine($"Rivizeze could not open its window ({FirstLine(e.Message)}); a display with OpenGL is needed.");
    return 3;
}
catch (Exception e)
{
    Log.Exception(e, "Rivizeze stopped on an unexpected error");
    // Saves asked for before the error are written behind the frames: they still reach the disk.
    if (!Rivizeze.Game.Data.LocalDataManager.WaitForSaves()) Log.Warning("A save was still being written when the game stopped; it may not have reached the disk.");
    return 1;
}

static bool IsDisplayFailure(Exception e)
    => e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
       || e.GetType().Name.Contains("SDL", StringComparison.OrdinalIgnoreCase)
       || e.Message.Contains("SDL", StringComparison.Ordinal)
       || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase);

static string FirstLine(string s) => s.Split('\n')[0].Trim();
