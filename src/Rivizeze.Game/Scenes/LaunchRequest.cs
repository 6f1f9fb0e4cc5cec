namespace Rivizeze.Game.Scenes;

/// <summary>What the player (or a developer) asked for on the command line that the game itself acts on.</summary>
public sealed class LaunchRequest
{
    /// <summary>A scene to open instead of the normal next one after start-up (by registered name), or none.</summary>
    public string? SceneName { get; init; }
}
