namespace Rivizeze.Engine;

/// <summary>Where the application keeps its files: the XDG data home, unless overridden.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "RIVIZEZE_DATA_DIR";

    /// <summary>Folder name under the XDG data home.</summary>
    public const string ApplicationFolderName = "rivizeze";

    /// <summary>
    /// The data folder: <paramref name="commandLine"/> (from --data-dir) first, then the environment
    /// variable, then $XDG_DATA_HOME/rivizeze, then ~/.local/share/rivizeze. The result is absolute.
    /// </summary>
    public static string Resolve(string? commandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ApplicationFolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", ApplicationFolderName);
    }
}
