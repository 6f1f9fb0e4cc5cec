using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// The running engine's audio backend. Each engine starts with a silent backend; the desktop host
/// replaces it with the sound device's when it has one.
/// </summary>
public static class Audio
{
    private static readonly ConditionalWeakTable<EngineRuntime, IAudioBackend> Backends = new();
    private static readonly SilentAudioBackend NoEngine = new(() => 0d);

    /// <summary>The backend of the running engine (silent until a host sets another).</summary>
    public static IAudioBackend Backend
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null) return NoEngine;
            return Backends.GetValue(runtime, _ => new SilentAudioBackend());
        }
    }

    /// <summary>The backend when it is the silent one (tests read its history).</summary>
    public static SilentAudioBackend? Silent => Backend as SilentAudioBackend;

    /// <summary>Makes <paramref name="backend"/> the running engine's backend. The caller keeps ownership and disposes it.</summary>
    public static void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var runtime = EngineRuntime.Require();
        Backends.AddOrUpdate(runtime, backend);
    }
}
