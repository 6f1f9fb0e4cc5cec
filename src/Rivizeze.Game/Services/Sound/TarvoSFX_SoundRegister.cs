namespace Rivizeze.Game.Services.Sound;

/// <summary>A designer list of sounds, searched by ID in order.</summary>
public sealed class TarvoSFX_SoundRegister
{
    public TarvoSFX_SFX[] registeredSFX = Array.Empty<TarvoSFX_SFX>();
}
