namespace Rivizeze.Game.Services;

/// <summary>The placements the game names when it asks for an ad through <see cref="CVAds"/>.</summary>
public static class AdPlacements
{
    // Interstitials.
    public const string OnWaveStart = "OnWaveStart";
    public const string OnWaveSuccess = "OnWaveSuccess";
    public const string EndGame = "EndGame";

    // Rewarded videos.
    public const string Card = "card";
    public const string Revive = "revive";
    public const string Loot = "loot";
    public const string Pack = "pack";
}
