using Rivizeze.Desktop;
using Rivizeze.Engine;

// Exit codes: 0 done, 1 crashed, 2 bad command line, 3 no display.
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
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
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
    Console.Error.WriteLine($"Rivizeze cannot use its data folder: {e.Message}");
    return 1;
}

DesktopGame game;
try
{
    game = new DesktopGame(options, dataFolder);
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

try
{
    using (game) game.Run();
    return game.ExitCode;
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
    return 1;
}

static bool IsDisplayFailure(Exception e)
    => e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
       || e.GetType().Name.Contains("SDL", StringComparison.OrdinalIgnoreCase)
       || e.Message.Contains("SDL", StringComparison.Ordinal)
       || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase);

static string FirstLine(string s) => s.Split('\n')[0].Trim();
