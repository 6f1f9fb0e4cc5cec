/*
 * Holds the sound registers as the JSON reader fills them, each one a list of sound entries.
 */
namespace Rivizeze.Game.Assets.Content.Files;

// The shape of the sound registers, as written.

internal sealed class SoundRegistersFile
{
    public List<SoundRegisterEntry?>? Registers { get; set; }
}

internal sealed class SoundRegisterEntry
{
    /// <summary>
    /// The camel-case policy lowers only the leading capital, so the JSON name is registeredSFX.
    /// </summary>
    public List<SfxEntry?>? RegisteredSFX { get; set; }
}

internal sealed class SfxEntry
{
    public string? Id { get; set; }
    public string? Clip { get; set; }
    public List<string>? Variants { get; set; }
    public List<string>? Categories { get; set; }
    public float MinRandomPitch { get; set; } = 0.9f;
    public float MaxRandomPitch { get; set; } = 1.1f;
    public float IntensityFactor { get; set; } = 1f;
    public string? FilePath { get; set; }
}
