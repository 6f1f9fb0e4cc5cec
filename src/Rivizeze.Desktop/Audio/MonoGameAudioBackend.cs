/*
 * Plays clips through MonoGame and hands out integer handles for the voices. Play collects
 * finished voices, rents an instance for the clip, starts it and stores it in a slot; Update,
 * IsPlaying and Stop find that slot again through the handle. A handle whose voice was collected
 * or stopped matches no slot, so late calls on it do nothing. After a device failure in Play,
 * later plays return 0 at once.
 */
using Microsoft.Xna.Framework.Audio;
using Engine = Rivizeze.Engine;

namespace Rivizeze.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device through MonoGame: one sound effect per clip, made on its
/// first play, and instances reused once they have stopped, so steady play makes no new objects.
/// </summary>
internal sealed class MonoGameAudioBackend : Engine.IAudioBackend
{
    private readonly Dictionary<int, SoundEffect> _effects = new();
    private readonly Dictionary<int, Stack<SoundEffectInstance>> _idle = new();
    private readonly List<Voice> _voices = new(64);
    private int _nextGeneration;
    private bool _failed;

    private struct Voice
    {
        public int Id;
        public int ClipId;
        public SoundEffectInstance? Instance;
    }

    public string Name => "sound device";

    public int Play(Engine.AudioClip clip, in Engine.AudioVoiceSettings settings, bool loop)
    {
        if (_failed) return 0;
        try
        {
            // Runs before renting, so an instance of this clip that has just finished can be
            // reused at once.
            Reclaim();
            var instance = Rent(clip);
            instance.IsLooped = loop;
            Apply(instance, settings);
            instance.Play();
            int slot = FreeSlot();
            _nextGeneration = (_nextGeneration + 1) & 0x7FFF;
            // The slot plus one sits in the low 16 bits and the generation above it: generation 3
            // in slot 0 gives 0x30001. Adding one keeps the handle above 0, the answer for no
            // voice, even when the generation wraps to 0.
            int id = (_nextGeneration << 16) | (slot + 1);
            _voices[slot] = new Voice { Id = id, ClipId = clip.Id, Instance = instance };
            return id;
        }
        catch (InstancePlayLimitException)
        {
            // Too many voices at once: this one is simply not heard.
            return 0;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException)
        {
            _failed = true;
            Engine.Log.Info($"The sound device stopped working ({e.Message}); the game goes on without sound.");
            return 0;
        }
    }

    private SoundEffectInstance Rent(Engine.AudioClip clip)
    {
        if (_idle.TryGetValue(clip.Id, out var stack) && stack.Count > 0) return stack.Pop();
        if (!_effects.TryGetValue(clip.Id, out var effect))
        {
            effect = new SoundEffect(clip.ToPcm16Bytes(), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            _effects[clip.Id] = effect;
        }
        return effect.CreateInstance();
    }

    private void Reclaim()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Instance is null || v.Instance.State != SoundState.Stopped) continue;
            Return(v);
            // The slot is cleared, not removed, because live handles hold the indexes of the slots
            // after it.
            _voices[i] = default;
        }
    }

    /// <summary>
    /// The caller must clear the voice's slot afterwards, or the instance would be idle and in use
    /// at once.
    /// </summary>
    private void Return(Voice v)
    {
        if (!_idle.TryGetValue(v.ClipId, out var stack)) _idle[v.ClipId] = stack = new Stack<SoundEffectInstance>();
        stack.Push(v.Instance!);
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].Instance is null) return i;
        _voices.Add(default);
        return _voices.Count - 1;
    }

    private int SlotOf(int voice)
    {
        int slot = (voice & 0xFFFF) - 1;
        // Handles 0x30001 and 0x40001 both point to slot 0; comparing the whole id rejects the
        // older one.
        return voice > 0 && slot < _voices.Count && _voices[slot].Id == voice && _voices[slot].Instance is not null ? slot : -1;
    }

    /// <summary>
    /// Pitch comes in as a ratio: 2 becomes 1, 0.5 becomes -1, 4 is held at 1, and zero or less
    /// plays unshifted.
    /// </summary>
    private static void Apply(SoundEffectInstance instance, in Engine.AudioVoiceSettings s)
    {
        instance.Volume = Math.Clamp(s.Volume, 0f, 1f);
        instance.Pan = Math.Clamp(s.Pan, -1f, 1f);
        // MonoGame takes pitch in octaves within one octave either way.
        instance.Pitch = s.Pitch > 0f ? Math.Clamp(MathF.Log2(s.Pitch), -1f, 1f) : 0f;
    }

    public void Update(int voice, in Engine.AudioVoiceSettings settings)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        try { Apply(_voices[slot].Instance!, settings); }
        catch (InvalidOperationException) { }
    }

    public bool IsPlaying(int voice)
    {
        int slot = SlotOf(voice);
        return slot >= 0 && _voices[slot].Instance!.State != SoundState.Stopped;
    }

    public void Stop(int voice)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        var v = _voices[slot];
        try { v.Instance!.Stop(); }
        catch (InvalidOperationException) { }
        Return(v);
        _voices[slot] = default;
    }

    public void Dispose()
    {
        // Instances, playing and idle, go before the effects they were created from.
        foreach (var v in _voices) v.Instance?.Dispose();
        _voices.Clear();
        foreach (var stack in _idle.Values) foreach (var i in stack) i.Dispose();
        _idle.Clear();
        foreach (var e in _effects.Values) e.Dispose();
        _effects.Clear();
    }
}
