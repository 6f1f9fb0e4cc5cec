/*
 * Holds the keys for analytics property maps as constants, so that senders share one spelling;
 * there is no logic here. Renaming a constant leaves the reports unchanged, but editing its string
 * changes the key that is sent.
 */
namespace Rivizeze.Game.Services;

/// <summary>The property names the game's analytics carry, exactly as reported.</summary>
public static class AnalyticsProperties
{
    public const string Name = "Name";
    public const string Tier = "Tier";
    public const string Level = "Level";
    public const string Value = "Value";
    public const string Cost = "Cost";
    public const string CoinLeft = "CoinLeft";
    public const string Count = "Count";
    public const string Wave = "Wave";
    public const string Area = "Area";
    public const string Time = "Time";
    public const string HardMode = "HardMode";
    public const string Previous = "Previous";
    public const string Current = "Current";

    // The hero's values on the game events and the upgrade transactions.
    public const string PlayerMaxHealth = "playerMaxHealth";
    /// <summary>
    /// Case matters: AnalyticsEvent's indexer compares keys with ==, so "PlayerEndHealth" would not
    /// find this one.
    /// </summary>
    public const string PlayerEndHealth = "playerEndHealth";
    public const string PlayerDamage = "playerDamage";
    public const string PlayerArmor = "playerArmor";
    public const string PlayerExtraAttack = "playerExtraAttack";
    public const string PlayerPouchLimit = "playerPouchLimit";
    public const string PlayerBallFactor = "playerBallFactor";
}
