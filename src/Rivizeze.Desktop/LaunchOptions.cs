/*
 * Turns the command line, plus one environment variable, into a LaunchOptions object or a reason
 * why it cannot be used. Parse walks the arguments once and checks values as it reads them; the
 * rules that tie two options together and the choice of time server wait until the loop has seen
 * everything. Only this class can set the properties, so a caller gets either a fully checked
 * object or null. CheckPaths looks at the disk and is a separate step, run on the parsed result.
 */
using System.Globalization;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Desktop;

/// <summary>The executable's command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option, a changed limit or another exit code
    /// has to be written here too.
    /// </summary>
    public const string Usage =
        "Usage: Rivizeze [options]\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --screenshot PATH  write a PNG of the last frame to PATH (with --frames)\n" +
        "  --seed N           seed of the random source\n" +
        "  --data-dir DIR     keep the player's files in DIR (also: RIVIZEZE_DATA_DIR)\n" +
        "  --scene NAME       open the scene NAME after start-up\n" +
        "  --ntp-server HOST[:PORT]\n" +
        "                     ask this time server for the trusted clock (default pool.ntp.org:123;\n" +
        "                     also: RIVIZEZE_NTP_SERVER)\n" +
        "  --offline          ask no time server: energy follows the device clock\n" +
        "  --autoplay [strong|weak]\n" +
        "                     the game plays itself through pointer presses (the mouse is ignored):\n" +
        "                     strong takes the throw it foresees dealing most, weak the least (default strong)\n" +
        "  --speed N          with --autoplay: N engine ticks (1 to 8) per drawn frame\n" +
        "  --frame-trace      log every frame over 4 ms with what it did (objects made, JIT, GCs, uploads)\n" +
        "  --verbose          show information lines on the console too (the log file has them always)\n" +
        "  --help             show this text\n" +
        "Exit codes: 0 done, 1 crashed, 2 bad command line, 3 no display, 4 bad content (one\n" +
        "  \"file: path: reason\" line per problem), 5 the data folder is in use by another instance";

    /// <summary>What --help prints: the options, then the scenes --scene opens, as the game registers them.</summary>
    public static string Help => $"{Usage}\nScenes: {string.Join(", ", GameScenes.Names)}";

    /// <summary>
    /// Null means the option was not given; a value that Parse let through is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Parse only refuses a blank name; whether such a scene exists is not checked here.
    /// </summary>
    public string? Scene { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>Every frame over the budget is logged with what it did.</summary>
    public bool FrameTrace { get; private set; }

    /// <summary>The bot plays, aiming this way; none when a person plays.</summary>
    public Rivizeze.Game.Bot.BotStyle? Autoplay { get; private set; }

    /// <summary>Engine ticks per drawn frame (1 to 8; more than 1 only with <see cref="Autoplay"/>).</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>
    /// The error message of --speed reads this constant, but the usage text spells out the 8, so
    /// change both together.
    /// </summary>
    public const int MaxSpeed = 8;

    /// <summary>
    /// Speed is 1 by default, so its value cannot tell whether --speed was typed; this flag lets
    /// "--speed 1" without --autoplay be refused as well.
    /// </summary>
    private bool _speedGiven;

    /// <summary>
    /// Checks what the command line names on disk: a screenshot goes into a folder that already exists
    /// (a typing mistake must not make folders). False and the reason otherwise.
    /// </summary>
    public bool CheckPaths(out string? error)
    {
        error = null;
        if (ScreenshotPath is null) return true;
        // A bare name such as "shot.png" is first resolved against the current folder, so the
        // folder checked is then the current one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(ScreenshotPath));
        // The directory name is null when the path is a root; that passes here, as there is no
        // parent folder to look for.
        if (string.IsNullOrEmpty(dir) || Directory.Exists(dir)) return true;
        error = $"The folder of --screenshot does not exist: {dir}.";
        return false;
    }

    /// <summary>The time server, <c>HOST</c> or <c>HOST:PORT</c>: the option, else the environment variable, else the public default.</summary>
    public string NtpServer { get; private set; } = NtpServerAddress.DefaultHost;

    /// <summary>No time server is asked.</summary>
    public bool Offline { get; private set; }

    /// <summary>Parses the arguments, with the process's environment; on a mistake returns none and the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
        => Parse(args, Environment.GetEnvironmentVariable, out error);

    /// <summary>Parses the arguments, reading environment variables through <paramref name="environment"/>; on a mistake returns none and the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        // Stays null until --ntp-server is seen, which is what later decides whether the
        // environment variable is consulted.
        string? ntpServer = null;
        var o = new LaunchOptions();
        error = null;
        // An option given twice simply overwrites its earlier value, so the last one wins. The
        // first mistake ends the parse, even after --help.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only: "--data-dir=a=b" gives the option "--data-dir"
            // and the value "a=b". A position of 2 would leave no option name, so "--=x" stays
            // whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            // Gives the current option's value, or null if there is none. Taking the next argument
            // moves the loop's own index on, so that word is not read again as an option; call it
            // at most once per option.
            string? Value()
            {
                if (inline is not null) return inline;
                // Only a double dash marks the next word as another option, so "--seed -5" still
                // reads -5 as the value.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--frame-trace":
                    o.FrameTrace = true;
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits alone, so signs and spaces fail, as do a
                    // missing value and a number too large for an int.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    { error = "--frames needs a whole number of at least 1."; return null; }
                    o.Frames = frames;
                    break;
                case "--seed":
                    // Unlike --frames, a leading sign is allowed here, so negative seeds are
                    // valid.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number."; return null; }
                    o.Seed = seed;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file path."; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder."; return null; }
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name."; return null; }
                    break;
                case "--ntp-server":
                    // A missing value must not stay null, because null would later read as "option
                    // not given" and let the environment variable step in.
                    ntpServer = Value() ?? string.Empty;
                    if (!NtpServerAddress.TryParse(ntpServer, out _, out var ntpError)) { error = $"--ntp-server needs HOST or HOST:PORT: {ntpError}."; return null; }
                    break;
                case "--autoplay":
                {
                    // The style is optional: a following word is taken only when it names one.
                    string? style = inline;
                    // Any other word is left for the loop: "--autoplay fast" picks strong and then
                    // fails on "fast" as an unknown option, while "--autoplay=fast" fails in the
                    // switch below.
                    if (style is null && i + 1 < args.Count && args[i + 1] is "strong" or "weak") style = args[++i];
                    switch (style)
                    {
                        case null or "strong": o.Autoplay = Rivizeze.Game.Bot.BotStyle.Strong; break;
                        case "weak": o.Autoplay = Rivizeze.Game.Bot.BotStyle.Weak; break;
                        default: error = $"--autoplay takes strong or weak, not \"{style}\"."; return null;
                    }
                    break;
                }
                case "--speed":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var speed) || speed < 1 || speed > MaxSpeed)
                    { error = $"--speed needs a whole number from 1 to {MaxSpeed}."; return null; }
                    o.Speed = speed;
                    o._speedGiven = true;
                    break;
                case "--offline":
                    if (inline is not null) { error = "--offline takes no value."; return null; }
                    o.Offline = true;
                    break;
                default:
                    // Quotes the argument as typed, including any "=value" part that was cut from
                    // arg. Stray words without dashes arrive here too.
                    error = $"Unknown option \"{args[i]}\".";
                    return null;
            }
        }
        // Checked after the loop so that the order does not matter: "--speed 4 --autoplay" is as
        // good as the reverse.
        if (o._speedGiven && o.Autoplay is null) { error = "--speed needs --autoplay."; return null; }
        if (o.ScreenshotPath is not null && o.Frames is null) { error = "--screenshot needs --frames."; return null; }
        if (ntpServer is null)
        {
            // Read only when the option is absent, so a malformed variable cannot stop a launch
            // that names its server. A blank variable counts as unset; --offline does not skip
            // this check.
            var fromEnvironment = environment(NtpServerAddress.EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment))
            {
                if (!NtpServerAddress.TryParse(fromEnvironment, out _, out var envError))
                { error = $"{NtpServerAddress.EnvironmentVariable} needs HOST or HOST:PORT: {envError}."; return null; }
                ntpServer = fromEnvironment;
            }
        }
        // Both sources have already passed TryParse, so this second parse is for the server value,
        // whose text form is stored. With neither source, NtpServer keeps its default.
        if (ntpServer is not null && NtpServerAddress.TryParse(ntpServer, out var server, out _)) o.NtpServer = server.ToString();
        return o;
    }
}
