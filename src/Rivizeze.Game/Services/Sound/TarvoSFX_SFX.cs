namespace Rivizeze.Game.Services.Sound;

/// <summary>One sound of a register: its ID, its clip or variants, and the random pitch range it plays with.</summary>
public sealed class TarvoSFX_SFX
{
    public string ID = "New SFX ID";
    public AudioClip? clip;
    public AudioClip?[] variants = Array.Empty<AudioClip?>();
    public string[] categories = Array.Empty<string>();
    public TarvoSFX_SfxType type = TarvoSFX_SfxType.SFX;
    public float minRandomPitch = 0.9f;
    public float maxRandomPitch = 1.1f;
    public float intensityFactor = 1f;
    public string filePath = string.Empty;

    /// <summary>The names of <see cref="clip"/> and <see cref="variants"/> among the synthesised clips, as the content file gives them.</summary>
    public string clipName = string.Empty;
    public string[] variantNames = Array.Empty<string>();
}
