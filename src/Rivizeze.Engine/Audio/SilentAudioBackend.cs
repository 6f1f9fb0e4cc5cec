namespace Rivizeze.Engine;

/// <summary>
/// Plays nothing, but keeps time: a voice counts as playing for its clip's length divided by its pitch
/// (for ever when looping) on the engine's unscaled clock, and every play is kept in <see cref="History"/>,
/// so headless tests can assert what was heard and when.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int HistoryLimit = 1024;
    private readonly Func<double> _clock;
    private readonly List<Voice> _voices = new(32);
    // Made at its full size: grown during play, it would be a frame's allocation now and then.
    private readonly List<PlayedSound> _history = new(HistoryLimit);
    private int _nextGeneration;

    private struct Voice
    {
        public int Id;
        public double End;
        public AudioVoiceSettings Settings;
        public AudioClip? Clip;
    }

    /// <param name="clock">Seconds now; the running engine's unscaled time when none is given.</param>
    public SilentAudioBackend(Func<double>? clock = null)
        => _clock = clock ?? (() => EngineRuntime.Current?.Time.UnscaledTime ?? 0d);

    public string Name => "silent";

    /// <summary>Every voice started, oldest first (the oldest are dropped past a thousand).</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    public void ClearHistory() => _history.Clear();

    /// <summary>Voices playing now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            double now = _clock();
            foreach (var v in _voices) if (v.Id != 0 && v.End > now) n++;
            return n;
        }
    }

    public int Play(AudioClip clip, in AudioVoiceSettings settings, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        double now = _clock();
        float pitch = MathF.Abs(settings.Pitch);
        double end = loop ? double.PositiveInfinity : pitch > 0f ? now + clip.Length / pitch : double.PositiveInfinity;
        int slot = FreeSlot(now);
        _nextGeneration = (_nextGeneration + 1) & 0x7FFF;
        int id = (_nextGeneration << 16) | (slot + 1);
        _voices[slot] = new Voice { Id = id, End = end, Settings = settings, Clip = clip };
        if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 2);
        _history.Add(new PlayedSound(id, clip, settings, loop, now));
        return id;
    }

    private int FreeSlot(double now)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == 0 || _voices[i].End <= now) return i;
        if (_voices.Count >= 0xFFFF) return 0;
        _voices.Add(default);
        return _voices.Count - 1;
    }

    private int SlotOf(int voice)
    {
        int slot = (voice & 0xFFFF) - 1;
        return voice > 0 && slot < _voices.Count && _voices[slot].Id == voice ? slot : -1;
    }

    public void Update(int voice, in AudioVoiceSettings settings)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        var v = _voices[slot];
        v.Settings = settings;
        _voices[slot] = v;
    }

    /// <summary>The settings a playing voice was last given; false when it is not playing.</summary>
    public bool TryGetSettings(int voice, out AudioVoiceSettings settings)
    {
        int slot = SlotOf(voice);
        settings = slot >= 0 ? _voices[slot].Settings : default;
        return slot >= 0 && IsPlaying(voice);
    }

    public bool IsPlaying(int voice)
    {
        int slot = SlotOf(voice);
        return slot >= 0 && _voices[slot].End > _clock();
    }

    public void Stop(int voice)
    {
        int slot = SlotOf(voice);
        if (slot >= 0) _voices[slot] = default;
    }

    public void Dispose() => _voices.Clear();
}
