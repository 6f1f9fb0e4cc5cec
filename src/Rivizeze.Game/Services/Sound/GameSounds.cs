using static Rivizeze.Game.Services.Sound.SoundSynth;

namespace Rivizeze.Game.Services.Sound;

/// <summary>
/// The game's synthesised clips, made once per process and found by name: the sound registers of the content
/// say which clip (or variants) each sound ID plays. Also the short music loop. Clips are plain sample data,
/// so every engine run shares them.
/// </summary>
public static class GameSounds
{
    /// <summary>The clip recipes by the name a sound register gives; each is a pure function of its numbers.</summary>
    private static readonly (string Name, Func<AudioClip> Make)[] Recipes =
    [
        ("click", Click),
        ("success", Success),
        ("fail", Fail),
        ("powerup", Powerup),
        ("growl", () => Growl("growl", 0.6f, 95f, 80f, 11u)),
        ("bounce-0", () => Bounce(0)),
        ("bounce-1", () => Bounce(1)),
        ("bounce-2", () => Bounce(2)),
        ("explosion-small", Explosion),
        ("boing", Boing),
        ("pop", Pop),
        ("hit-0", () => Hit(0)),
        ("hit-1", () => Hit(1)),
        ("growl-hurt", () => Growl("growl-hurt", 0.28f, 150f, 120f, 23u)),
        ("growl-die", () => Growl("growl-die", 0.75f, 120f, 55f, 37u)),
        ("coins", Coins),
        ("win", Win),
        ("lose", Lose),
        ("collect", Collect),
        ("special", Special),
    ];

    /// <summary>The IDs the game's own code plays; every one must be in a sound register of the content.</summary>
    public static IReadOnlyList<string> PlayedIds { get; } = Array.AsReadOnly(new[]
    {
        "SFX_Click_2", "SFX_UISuccess", "SFX_UIFail", "SFX_Powerup_3", "SFX_Zombie", "SFX_GenericBallBounce",
        "SFX_Explosions_Small", "Bouncer", "SFX_Pop", "SFX_Hits", "SFX_ZombieHurt", "SFX_ZombieDie", "SFX_Coins",
        "SFX_Win_2", "SFX_Lose_3", "HomeCollect",
    });

    private static readonly Lazy<GameSoundSet> Set = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The names of the clips a sound register may name; known without synthesising anything.</summary>
    public static IReadOnlyCollection<string> ClipNames { get; } = Array.AsReadOnly(Array.ConvertAll(Recipes, r => r.Name));

    /// <summary>The clip of that name (the first call synthesises every clip).</summary>
    public static AudioClip Clip(string name)
        => Set.Value.Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no synthesised clip \"{name}\".");

    /// <summary>The background music, about eight seconds, made to loop seamlessly.</summary>
    public static AudioClip MusicLoop => Set.Value.Music;

    /// <summary>Milliseconds the synthesis took (measured once, on first use).</summary>
    public static double SynthesisMilliseconds => Set.Value.Milliseconds;

    /// <summary>Starts the synthesis on a worker thread (about 20 to 50 ms of work), so the first use does not wait for all of it.</summary>
    public static Task WarmUpAsync() => Task.Run(() => _ = Set.Value);

    /// <summary>Gives every entry of a register the clips its names ask for.</summary>
    public static void Bind(TarvoSFX_SoundRegister register)
    {
        foreach (var entry in register.registeredSFX)
        {
            if (entry.clip is null && entry.clipName.Length > 0) entry.clip = Clip(entry.clipName);
            if (entry.variants.Length == 0 && entry.variantNames.Length > 0) entry.variants = Array.ConvertAll(entry.variantNames, n => (AudioClip?)Clip(n));
        }
    }

    private sealed record GameSoundSet(IReadOnlyDictionary<string, AudioClip> Clips, AudioClip Music, double Milliseconds);

    private static GameSoundSet Build()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Every sound is a pure function of its recipe, so they render side by side on the machine's cores.
        var clips = new AudioClip[Recipes.Length];
        AudioClip? music = null;
        Parallel.Invoke(
            () => music = Music(),
            () => Parallel.For(0, Recipes.Length, i => clips[i] = Recipes[i].Make()));
        var byName = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < Recipes.Length; i++) byName[Recipes[i].Name] = clips[i];
        return new GameSoundSet(byName, music!, watch.Elapsed.TotalMilliseconds);
    }

    private static AudioClip Clip(string name, float[] samples, float peak = 0.8f) => new(name, Finish(samples, peak), 1, SampleRate);

    private static AudioClip Click()
    {
        var b = Buffer(0.06f);
        Add(b, new Tone(0f, 0.05f, 2200f, 1500f, 0.6f, Decay: 70f));
        AddNoise(b, 0f, 0.02f, 0.3f, 0.6f, 200f, 3u);
        return Clip("click", b, 0.6f);
    }

    private static AudioClip Success()
    {
        var b = Buffer(0.5f);
        int[] notes = { 3, 10, 15 };
        for (int i = 0; i < notes.Length; i++)
            Add(b, new Tone(i * 0.08f, 0.5f - i * 0.08f, Note(notes[i]), Note(notes[i]), 0.5f, Waveform.Triangle, Decay: 7f, FmRatio: 2f, FmIndex: 0.6f));
        return Clip("success", b, 0.65f);
    }

    private static AudioClip Fail()
    {
        var b = Buffer(0.4f);
        Add(b, new Tone(0f, 0.18f, Note(-5), Note(-6), 0.5f, Waveform.SoftSquare, Decay: 8f));
        Add(b, new Tone(0.14f, 0.26f, Note(-9), Note(-10), 0.5f, Waveform.SoftSquare, Decay: 8f));
        Soften(b, 0.5f);
        return Clip("fail", b, 0.6f);
    }

    private static AudioClip Powerup()
    {
        var b = Buffer(0.5f);
        Add(b, new Tone(0f, 0.5f, 330f, 1320f, 0.5f, Waveform.Triangle, Attack: 0.01f, Decay: 3f, VibratoRate: 18f, VibratoDepth: 0.02f));
        Add(b, new Tone(0.05f, 0.45f, 660f, 2640f, 0.2f, Decay: 5f));
        return Clip("powerup", b, 0.65f);
    }

    private static AudioClip Growl(string name, float seconds, float from, float to, uint seed)
    {
        var b = Buffer(seconds);
        Add(b, new Tone(0f, seconds, from, to, 0.6f, Waveform.SoftSaw, Attack: 0.03f, Decay: 2.5f, FmRatio: 0.5f, FmIndex: 1.2f, VibratoRate: 9f, VibratoDepth: 0.04f));
        AddNoise(b, 0f, seconds, 0.25f, 0.92f, 3f, seed);
        Soften(b, 0.6f);
        return Clip(name, b, 0.7f);
    }

    private static AudioClip Bounce(int variant)
    {
        var b = Buffer(0.14f);
        float f = 620f * MathF.Pow(2f, variant * 2f / 12f);
        Add(b, new Tone(0f, 0.14f, f * 1.25f, f, 0.6f, Decay: 28f, FmRatio: 1.5f, FmIndex: 0.8f));
        return Clip("bounce-" + variant, b, 0.6f);
    }

    private static AudioClip Explosion()
    {
        var b = Buffer(0.6f);
        AddNoise(b, 0f, 0.6f, 0.9f, 0.94f, 6f, 5u);
        AddNoise(b, 0f, 0.08f, 0.4f, 0.7f, 40f, 7u);
        Add(b, new Tone(0f, 0.45f, 110f, 40f, 0.8f, Attack: 0.002f, Decay: 7f));
        return Clip("explosion-small", b, 0.8f);
    }

    private static AudioClip Boing()
    {
        var b = Buffer(0.35f);
        Add(b, new Tone(0f, 0.35f, 260f, 520f, 0.6f, Waveform.Triangle, Decay: 6f, VibratoRate: 22f, VibratoDepth: 0.06f));
        return Clip("boing", b, 0.65f);
    }

    private static AudioClip Pop()
    {
        var b = Buffer(0.1f);
        Add(b, new Tone(0f, 0.1f, 420f, 980f, 0.7f, Attack: 0.002f, Decay: 30f));
        return Clip("pop", b, 0.6f);
    }

    private static AudioClip Hit(int variant)
    {
        var b = Buffer(0.16f);
        Add(b, new Tone(0f, 0.16f, 180f - variant * 25f, 70f, 0.8f, Attack: 0.001f, Decay: 22f));
        AddNoise(b, 0f, 0.06f, 0.5f, 0.8f, 50f, 13u + (uint)variant);
        return Clip("hit-" + variant, b, 0.7f);
    }

    private static AudioClip Coins()
    {
        var b = Buffer(0.4f);
        Add(b, new Tone(0f, 0.3f, Note(19), Note(19), 0.45f, Decay: 12f, FmRatio: 2f, FmIndex: 0.7f));
        Add(b, new Tone(0.07f, 0.33f, Note(24), Note(24), 0.4f, Decay: 10f, FmRatio: 2f, FmIndex: 0.6f));
        Soften(b, 0.3f);
        return Clip("coins", b, 0.55f);
    }

    private static AudioClip Win()
    {
        var b = Buffer(1.1f);
        int[] notes = { 3, 7, 10, 15 };
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.12f;
            float len = i == notes.Length - 1 ? 0.74f : 0.3f;
            Add(b, new Tone(start, len, Note(notes[i]), Note(notes[i]), 0.45f, Waveform.Triangle, Decay: i == notes.Length - 1 ? 2.5f : 6f, FmRatio: 2f, FmIndex: 0.4f));
        }
        Add(b, new Tone(0.36f, 0.74f, Note(-9), Note(-9), 0.3f, Waveform.Triangle, Decay: 2.5f));
        return Clip("win", b, 0.7f);
    }

    private static AudioClip Lose()
    {
        var b = Buffer(1.1f);
        int[] notes = { 0, -2, -4, -9 };
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.2f;
            Add(b, new Tone(start, 1.1f - start, Note(notes[i]), Note(notes[i]) * (i == 3 ? 0.97f : 1f), 0.45f, Waveform.Triangle, Decay: i == 3 ? 2f : 5f, VibratoRate: 5f, VibratoDepth: i == 3 ? 0.01f : 0f));
        }
        Soften(b, 0.3f);
        return Clip("lose", b, 0.7f);
    }

    private static AudioClip Collect()
    {
        var b = Buffer(0.7f);
        int[] notes = { 3, 10, 15, 19, 22 };
        for (int i = 0; i < notes.Length; i++)
            Add(b, new Tone(i * 0.06f, 0.7f - i * 0.06f, Note(notes[i]), Note(notes[i]), 0.35f, Decay: 7f, FmRatio: 2f, FmIndex: 0.7f));
        Soften(b, 0.25f);
        return Clip("collect", b, 0.6f);
    }

    private static AudioClip Special()
    {
        var b = Buffer(0.7f);
        int[] chord = { 3, 7, 10, 14 };
        foreach (int n in chord)
            Add(b, new Tone(0f, 0.7f, Note(n), Note(n), 0.3f, Waveform.Triangle, Attack: 0.02f, Decay: 4f, VibratoRate: 6f, VibratoDepth: 0.008f));
        Add(b, new Tone(0.05f, 0.5f, Note(27), Note(30), 0.12f, Decay: 6f));
        return Clip("special", b, 0.6f);
    }

    /// <summary>Four bars at 120 beats a minute (Am, F, C, G): soft pads, a plucked bass and a light arpeggio, tails wrapped so the loop has no seam.</summary>
    private static AudioClip Music()
    {
        const float beat = 0.5f;
        int[][] chords = { new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -9, -5, -2 }, new[] { -14, -10, -7 } };
        int[] roots = { -24, -28, -21, -26 };
        // Each bar renders into a loop-long buffer of its own (tails wrap round), then the bars are summed.
        var bars = new float[4][];
        Parallel.For(0, 4, bar =>
        {
            var b = bars[bar] = Buffer(16 * beat);
            float at = bar * 4 * beat;
            foreach (int n in chords[bar])
                Add(b, new Tone(at, 4 * beat + 0.3f, Note(n), Note(n), 0.12f, Waveform.Triangle, Attack: 0.25f, Decay: 0.5f, VibratoRate: 4.5f, VibratoDepth: 0.004f), wrap: true);
            for (int q = 0; q < 4; q++)
                Add(b, new Tone(at + q * beat, beat * 0.9f, Note(roots[bar]), Note(roots[bar]), q % 2 == 0 ? 0.3f : 0.2f, Waveform.SoftSquare, Attack: 0.005f, Decay: 5f), wrap: true);
            for (int e = 0; e < 8; e++)
            {
                int n = chords[bar][e % 3] + 24;
                Add(b, new Tone(at + e * beat / 2f, 0.4f, Note(n), Note(n), 0.07f, Attack: 0.004f, Decay: 9f, FmRatio: 2f, FmIndex: 0.5f), wrap: true);
            }
        });
        var mix = bars[0];
        for (int bar = 1; bar < 4; bar++)
            for (int i = 0; i < mix.Length; i++) mix[i] += bars[bar][i];
        Soften(mix, 0.35f);
        return Clip("Music", mix, 0.5f);
    }
}
