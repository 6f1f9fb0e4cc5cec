namespace Rivizeze.Engine;

/// <summary>Application-wide facts and requests.</summary>
public static class Application
{
    /// <summary>The folder for the player's files (save file, settings, log).</summary>
    public static string PersistentDataPath => EngineRuntime.Require().DataFolderPath ?? throw new InvalidOperationException("This engine has no data folder.");

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => EngineRuntime.Current?.RequestQuit();

    /// <summary>Raised with true when the game goes to the background, false when it returns.</summary>
    public static event Action<bool>? Paused
    {
        add => EngineRuntime.Require().ApplicationPaused += value;
        remove { if (EngineRuntime.Current is { } rt) rt.ApplicationPaused -= value; }
    }
}
