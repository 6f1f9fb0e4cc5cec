using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// The random stream visual effects draw from: seeded from the engine's seed, so a seeded run looks the
/// same every time, but separate from the engine's own stream, so an effect shown (or a pool of effects
/// built) never changes what the game itself draws next.
/// </summary>
internal static class EffectRandom
{
    private const int SeedMix = 0x5EED_F00D;
    private static readonly ConditionalWeakTable<EngineRuntime, EngineRandom> Streams = new();
    private static readonly EngineRandom NoEngine = new(SeedMix);

    public static EngineRandom Source
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null) return NoEngine;
            int seed = runtime.Random.Seed ^ SeedMix;
            if (!Streams.TryGetValue(runtime, out var stream))
            {
                stream = new EngineRandom(seed);
                Streams.AddOrUpdate(runtime, stream);
            }
            // The game restarted its own sequence: effects follow, so the run stays reproducible.
            if (stream.Seed != seed) stream.SetSeed(seed);
            return stream;
        }
    }
}
