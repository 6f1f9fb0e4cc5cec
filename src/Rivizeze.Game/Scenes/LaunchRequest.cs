namespace Rivizeze.Game.Scenes;

/// <summary>What the player (or a developer) asked for on the command line that the game itself acts on.</summary>
public sealed class LaunchRequest
{
    /// <summary>A scene to open instead of the normal next one after start-up (by registered name), or none.</summary>
    public string? SceneName { get; init; }

    /// <summary>
    /// The time server to ask, <c>HOST[:PORT]</c>, or none: then no request is ever sent and the device clock
    /// is used. The executable always names one (its default is a public pool); a test or tool that builds
    /// the scenes itself names one only when it runs its own server.
    /// </summary>
    public string? NtpServer { get; init; }

    /// <summary>Never ask a time server: the device clock is used.</summary>
    public bool Offline { get; init; }
}
