namespace Rivizeze.Game.Services.Sound;

/// <summary>Kind of a sound entry.</summary>
public enum TarvoSFX_SfxType
{
    SFX = 0,
}
