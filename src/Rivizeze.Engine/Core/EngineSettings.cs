namespace Rivizeze.Engine;

/// <summary>How a host starts the engine.</summary>
public sealed class EngineSettings
{
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public int Seed { get; init; } = 1;
    /// <summary>The data folder; none keeps settings in memory only.</summary>
    public string? DataFolder { get; init; }
    public IWallClock Clock { get; init; } = new SystemWallClock();
}
