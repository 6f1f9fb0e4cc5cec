namespace Rivizeze.Engine;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots. Volume, pitch, mute, the mixer group's gain and the spatial blend reach playing
/// voices every frame. Spatial sound uses a simple model on the screen plane: full volume within
/// <see cref="MinDistance"/> of the listener, fading linearly to silence at <see cref="MaxDistance"/>, and
/// panned by the sideways offset over <see cref="PanWidth"/>. Sounds play in real time; pausing the game
/// does not hold them. Disabling the object stops them.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;

    /// <summary>Speed factor: 1 normal, 2 an octave up.</summary>
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;

    /// <summary>0 plays flat (no distance, no pan), 1 fully placed in the world.</summary>
    public float SpatialBlend;
    public float MinDistance = 5f;
    public float MaxDistance = 30f;
    public float PanWidth = 10f;

    public AudioMixerGroup? OutputAudioMixerGroup;

    /// <summary>Plays <see cref="Clip"/> each time the object becomes enabled.</summary>
    public bool PlayOnAwake;

    private int _voice;
    private bool _voiceLooped;
    private (int Voice, float Scale)[] _shots = new (int, float)[4];
    private int _shotCount;

    /// <summary>The main clip or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Audio.Backend;
            if (_voice != 0 && backend.IsPlaying(_voice)) return true;
            for (int i = 0; i < _shotCount; i++) if (backend.IsPlaying(_shots[i].Voice)) return true;
            return false;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning (replacing the main clip if it plays).</summary>
    public void Play()
    {
        var backend = Audio.Backend;
        if (_voice != 0) backend.Stop(_voice);
        _voice = 0;
        if (Clip is null) return;
        _voice = backend.Play(Clip, Settings(1f), Loop);
        _voiceLooped = Loop;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever already plays, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int voice = Audio.Backend.Play(clip, Settings(volumeScale), loop: false);
        if (voice == 0) return;
        Prune();
        if (_shotCount == _shots.Length) Array.Resize(ref _shots, _shots.Length * 2);
        _shots[_shotCount++] = (voice, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var backend = Audio.Backend;
        if (_voice != 0) backend.Stop(_voice);
        _voice = 0;
        for (int i = 0; i < _shotCount; i++) backend.Stop(_shots[i].Voice);
        _shotCount = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void LateUpdate()
    {
        if (_voice == 0 && _shotCount == 0) return;
        var backend = Audio.Backend;
        if (_voice != 0)
        {
            if (backend.IsPlaying(_voice)) backend.Update(_voice, Settings(1f));
            else if (Loop && !_voiceLooped && Clip is not null) Play(); // looping was switched on while it played
            else _voice = 0;
        }
        Prune();
        for (int i = 0; i < _shotCount; i++) backend.Update(_shots[i].Voice, Settings(_shots[i].Scale));
    }

    private void Prune()
    {
        var backend = Audio.Backend;
        int w = 0;
        for (int r = 0; r < _shotCount; r++)
            if (backend.IsPlaying(_shots[r].Voice)) _shots[w++] = _shots[r];
        _shotCount = w;
    }

    /// <summary>The volume, pitch and pan a voice of this source gets now.</summary>
    public AudioVoiceSettings Settings(float volumeScale)
    {
        float gain = Mute ? 0f : Volume * volumeScale * (OutputAudioMixerGroup?.Gain ?? 1f);
        float pan = 0f;
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        if (blend > 0f && _gameObject is not null)
        {
            var here = Transform.Position;
            var ear = AudioListener.Position;
            float dx = here.X - ear.X, dy = here.Y - ear.Y;
            float distance = MathF.Sqrt(dx * dx + dy * dy);
            float fall = distance <= MinDistance ? 1f
                : distance >= MaxDistance ? 0f
                : 1f - (distance - MinDistance) / Math.Max(1e-3f, MaxDistance - MinDistance);
            gain *= 1f + (fall - 1f) * blend;
            pan = Math.Clamp(dx / Math.Max(1e-3f, PanWidth), -1f, 1f) * blend;
        }
        return new AudioVoiceSettings(Math.Clamp(gain, 0f, 1f), Pitch, pan);
    }
}
