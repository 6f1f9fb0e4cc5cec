namespace Rivizeze.Game.Data;

/// <summary>The game's keys in the engine's stored settings (integers, kept apart from the save file), with their defaults.</summary>
public static class StoredSettingsKeys
{
    /// <summary>1 until the first interstitial advertisement was asked for; read as a truth value.</summary>
    public const string FirstGame = "FirstGame";
    public const int FirstGameDefault = 1;

    /// <summary>The counter that decides when the in-run no-ads button shows.</summary>
    public const string NoAdsButtonInGame = "noAdsButtonInGame";
    public const int NoAdsButtonInGameDefault = 0;

    /// <summary>Nonzero once the one-time coin grant for players of the old progress keys was given.</summary>
    public const string DidBalance = "DidBalance";
    public const int DidBalanceDefault = 0;

    /// <summary>Area index of the old progress keys; only read, by the one-time coin grant.</summary>
    public const string AreaIndex = "AreaIndex";
    public const int AreaIndexDefault = 0;

    /// <summary>Loop count of the old progress keys; only read, by the one-time coin grant.</summary>
    public const string LoopCount = "LoopCount";
    public const int LoopCountDefault = 0;
}
