using Microsoft.Xna.Framework.Audio;
using Engine = Rivizeze.Engine;

namespace Rivizeze.Desktop;

/// <summary>Picks the audio backend: the sound device when there is one, else the silent backend.</summary>
internal static class DesktopAudio
{
    /// <summary>Tries the sound device once; without one (or without its libraries) the game runs silently.</summary>
    public static Engine.IAudioBackend Create()
    {
        // Without a sound card the sound library prints a screenful of its own errors while it looks for one.
        NativeQuirks.SilenceAlsa();
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            NativeQuirks.RestoreAlsa();
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Engine.Log.Info($"No sound device ({e.GetType().Name}): the game runs without sound.");
            return new Engine.SilentAudioBackend();
        }
    }
}
