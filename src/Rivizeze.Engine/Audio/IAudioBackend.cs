namespace Rivizeze.Engine;

/// <summary>
/// What plays sound for the engine. Voices are named by positive ids the backend hands out; an id of a
/// voice that has ended simply reports not playing. The desktop host plays through the sound device;
/// without one (and in every test) the silent backend stands in.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>For the log.</summary>
    string Name { get; }

    /// <summary>Starts a voice; 0 when it could not be played.</summary>
    int Play(AudioClip clip, in AudioVoiceSettings settings, bool loop);

    /// <summary>Changes a playing voice.</summary>
    void Update(int voice, in AudioVoiceSettings settings);

    bool IsPlaying(int voice);

    void Stop(int voice);
}
