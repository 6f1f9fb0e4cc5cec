using Classes.Database;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// One card as the in-run screens show it: what the card manager already worked out (its title, its value
/// text, its price, its picture and how often it is held). The screens never read the card catalogue.
/// </summary>
/// <param name="Key">The card's key.</param>
/// <param name="Title">The card asset's name, shown as the title.</param>
/// <param name="Detail">The description with the value filled in.</param>
/// <param name="Cost">Price in session currency; 0 or less is free.</param>
/// <param name="Icon">The card's picture.</param>
/// <param name="IsMultiple">A card that can be gained again (it shows its count).</param>
/// <param name="Count">How often the card is held in this run.</param>
/// <param name="SFXKey">The sound played when the card is picked; none plays nothing.</param>
/// <param name="SFXIntensity">The volume of that sound.</param>
public sealed record RewardCardData(
    SessionRewardCardKey Key,
    string Title,
    string Detail,
    int Cost,
    Sprite? Icon,
    bool IsMultiple = false,
    int Count = 0,
    string? SFXKey = null,
    float SFXIntensity = 0.5f)
{
    /// <summary>The name analytics report: the title with its spaces removed.</summary>
    public string AnalyticsName => Title.Replace(" ", string.Empty, StringComparison.Ordinal);
}
