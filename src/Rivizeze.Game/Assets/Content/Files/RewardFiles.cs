/*
 * Holds the card file as the JSON reader fills it; apart from the nullable strings, each omitted
 * member takes the default given here.
 */
namespace Rivizeze.Game.Assets.Content.Files;

// The shape of the card catalogue, as written.

internal sealed class CardsFile
{
    public List<CardEntry?>? Cards { get; set; }
}

internal sealed class CardEntry
{
    public string? Key { get; set; }

    /// <summary>Single or Multiple.</summary>
    public string? Kind { get; set; }
    public string? Name { get; set; }
    public string? Image { get; set; }
    public string Details { get; set; } = string.Empty;
    public string ValuePrefix { get; set; } = string.Empty;
    public string ValuePostfix { get; set; } = string.Empty;
    public int AvailableAt { get; set; }
    public int Commonality { get; set; } = 50;
    public string? ValueType { get; set; }
    public int ConstantValue { get; set; }
    public float PercentageValue { get; set; }
    public int Cost { get; set; }
    public bool ShowInInfoScreen { get; set; } = true;
    /// <summary>
    /// A card without its own key gets this sound, and CheckSounds then expects it in a register
    /// like any other.
    /// </summary>
    public string SfxKey { get; set; } = "SFX_Interface_Special_3";
    public float SfxIntensity { get; set; } = 0.5f;
}
