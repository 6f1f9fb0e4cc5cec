namespace Rivizeze.Game.Services.Sound;

/// <summary>
/// Plays every sound effect of the game by its text ID, looked up in the sound registers. Sounds with a
/// random pitch range play on a pool of sources so overlapping sounds keep their own pitch; sounds without
/// one play on the main effects source. Also named loops, delayed sounds and a master attenuation.
/// Persistent: made once in the first scene and kept for the whole run of the program.
/// </summary>
public sealed class TarvoSFX : Singleton<TarvoSFX>
{
    public const string MasterAttenuationParameter = "Master_Attenuation";
    private const string LoopPrefix = "TarvoSFX_Loop_";

    public string about = string.Empty;

    /// <summary>When set, effects and loops do not play (the sound setting switched off).</summary>
    public bool mute;

    /// <summary>Master attenuation in decibels, written to the mixer every frame.</summary>
    public float attenuation;

    public TarvoSFX_SoundRegister?[] soundRegisters = Array.Empty<TarvoSFX_SoundRegister?>();
    public AudioMixer? masterMixer;
    public AudioSource? AS_UI;
    public AudioSource? AS_SFX;
    public AudioSource? AS_Music;
    public int poolSize = 20;
    [NotCopied] public List<AudioSource> pool = new();
    [NotCopied] public List<AudioSource> instantiatedLoopSources = new();

    public override bool DontDestroy => true;

    protected override void Start()
    {
        if (!IsRegisteredInstance || AS_SFX is null) return;
        for (int i = 0; i < poolSize; i++)
        {
            var copy = Instantiate(AS_SFX.GameObject, Transform);
            copy.Name = AS_SFX.GameObject.Name + " " + i;
            var source = copy.GetComponent<AudioSource>();
            if (source is not null) pool.Add(source);
        }
    }

    protected override void Update() => masterMixer?.SetFloat(MasterAttenuationParameter, attenuation);

    /// <summary>Every sound asked of <see cref="PlaySFX"/> (muted or not): its ID, intensity and position.</summary>
    public event Action<string, float, Vector3>? SoundRequested;

    /// <summary>Plays a game sound flat (at the zero position, as every game sound is), when there is a player.</summary>
    public static void Play(string SFX_ID, float intensityFactor) => Instance?.PlaySFX(SFX_ID, intensityFactor, Vector3.Zero);

    /// <summary>
    /// Plays the sound <paramref name="SFX_ID"/> once at <paramref name="intensityFactor"/>; flat when the
    /// position is zero, placed in the world otherwise. Returns the ID played, or none when muted or unknown.
    /// </summary>
    public string? PlaySFX(string SFX_ID, float intensityFactor, Vector3 worldSpaceSoundPosition)
    {
        SoundRequested?.Invoke(SFX_ID, intensityFactor, worldSpaceSoundPosition);
        if (mute) return null;
        var entry = Find(SFX_ID, StringComparison.Ordinal);
        if (entry is null) return null;

        bool pitched = !(entry.minRandomPitch == 1f && entry.maxRandomPitch == 1f);
        var source = pitched ? PooledSource() : AS_SFX;
        if (source is null)
        {
            Log.Error("TarvoSFX : There is no audio source to play on");
            return entry.ID;
        }

        if (worldSpaceSoundPosition.LengthSquared() < 1e-10f) source.SpatialBlend = 0f;
        else
        {
            source.SpatialBlend = 1f;
            source.Transform.Position = worldSpaceSoundPosition;
        }
        source.Pitch = Rng.Range(entry.minRandomPitch, entry.maxRandomPitch);

        var clip = PickClip(entry);
        if (clip is not null) source.PlayOneShot(clip, entry.intensityFactor * intensityFactor);
        else Log.Error("TarvoSFX : Trying to play a null reference clip");
        return entry.ID;
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then plays the sound.</summary>
    public void PlayDelayedSFX(string SFX_ID, float intensityFactor, Vector3 position, float delay)
        => PlayLater(SFX_ID, intensityFactor, position, delay).Forget();

    private async ValueTask PlayLater(string id, float intensity, Vector3 position, float delay)
    {
        await AsyncHelper.WaitForSeconds(delay);
        if (this == null) return;
        PlaySFX(id, intensity, position);
    }

    /// <summary>Plays the sound as the named loop, on one source per loop name, following <paramref name="anchor"/> when given.</summary>
    public void PlayLoop(string loopName, string SFX_ID, float intensityFactor, Transform? anchor)
    {
        if (mute) return;
        var source = FindLoop(loopName);
        if (source is null)
        {
            if (AS_SFX is null)
            {
                Log.Error("TarvoSFX : There is no audio source to play on");
                return;
            }
            var copy = Instantiate(AS_SFX.GameObject, Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Name = LoopPrefix + loopName;
            source = copy.GetComponent<AudioSource>()!;
            instantiatedLoopSources.Add(source);
            copy.AddComponent<TarvoSFX_HookSourcePosition>();
            source.Loop = true;
        }
        if (anchor is not null && source.GetComponent<TarvoSFX_HookSourcePosition>() is { } hook) hook.hookedTransform = anchor;
        var clip = TarvoSFX_SearchClip(SFX_ID);
        if (clip is null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Stops the loop of that name, if there is one.</summary>
    public void StopLoop(string loopName) => FindLoop(loopName)?.Stop();

    /// <summary>The clip (or a random variant) of the sound <paramref name="ID"/>, matched without regard to case; none when unknown.</summary>
    public AudioClip? TarvoSFX_SearchClip(string ID)
    {
        var entry = Find(ID, StringComparison.OrdinalIgnoreCase);
        return entry is null ? null : PickClip(entry);
    }

    private AudioSource? FindLoop(string loopName)
    {
        string name = LoopPrefix + loopName;
        foreach (var s in instantiatedLoopSources)
            if (s && s.GameObject.Name == name) return s;
        return null;
    }

    private TarvoSFX_SFX? Find(string id, StringComparison comparison)
    {
        foreach (var register in soundRegisters)
        {
            if (register is null) continue;
            foreach (var entry in register.registeredSFX)
                if (entry is not null && string.Equals(entry.ID, id, comparison)) return entry;
        }
        Log.Error("TarvoSFX : The SFX ID [" + id + "] can't be found in the linked sound register");
        return null;
    }

    private AudioSource? PooledSource()
    {
        if (pool.Count == 0) return AS_SFX;
        foreach (var s in pool)
            if (!s.IsPlaying) return s;
        return pool[Rng.Range(0, pool.Count)];
    }

    private static AudioClip? PickClip(TarvoSFX_SFX entry)
    {
        if (entry.variants is { Length: > 0 } variants) return variants[Rng.Range(0, variants.Length)] ?? entry.clip;
        return entry.clip;
    }

    /// <summary>
    /// Builds the sound player with its three sources, its mixer (groups "Music", "SFX" and "UI" under the
    /// master, whose volume is the exposed "Master_Attenuation") and the content's sound registers, whose
    /// entries are given their synthesised clips here. The music clip is set on <see cref="AS_Music"/>, not started.
    /// </summary>
    public static TarvoSFX CreateObject(IReadOnlyList<TarvoSFX_SoundRegister> registers)
    {
        foreach (var register in registers) GameSounds.Bind(register);
        var mixer = new AudioMixer("Master Mixer");
        mixer.ExposeVolume(MasterAttenuationParameter, mixer.Master);
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        var ui = mixer.AddGroup("UI");
        mixer.ExposeVolume("Music", music);
        mixer.ExposeVolume("SFX", sfx);
        mixer.ExposeVolume("UI", ui);

        var go = new GameObject("TarvoSFX");
        AudioSource Source(string name, AudioMixerGroup group) => new GameObject(name, go.Transform).AddComponent<AudioSource>(s => s.OutputAudioMixerGroup = group);
        var asUi = Source("AS_UI", ui);
        var asSfx = Source("AS_SFX", sfx);
        var asMusic = Source("AS_Music", music);
        asMusic.Clip = GameSounds.MusicLoop;
        asMusic.Loop = true;
        return go.AddComponent<TarvoSFX>(p =>
        {
            p.about = "The content's sound registers, played with the game's synthesised clips.";
            p.masterMixer = mixer;
            p.soundRegisters = registers.ToArray<TarvoSFX_SoundRegister?>();
            p.AS_UI = asUi;
            p.AS_SFX = asSfx;
            p.AS_Music = asMusic;
        });
    }
}
