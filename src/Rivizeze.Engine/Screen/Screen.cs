namespace Rivizeze.Engine;

/// <summary>Static access to the running engine's screen.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current?.Screen.Width ?? 1;
    public static int Height => EngineRuntime.Current?.Screen.Height ?? 1;
    public static Rect SafeArea => EngineRuntime.Current?.Screen.SafeArea ?? new Rect(0, 0, 1, 1);
}
