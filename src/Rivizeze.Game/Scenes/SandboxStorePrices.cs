using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// Price labels for the nine store products until the shop's content carries them: what the intro gives
/// the local store, so the gallery and the shop have something to show.
/// </summary>
public static class SandboxStorePrices
{
    public const string NoAds = "com.vizuzezidiro.rivizeze.noads";
    public const string NoAdsBundle = "com.vizuzezidiro.rivizeze.noads.bundle.01";

    public static IReadOnlyDictionary<string, string> Prices { get; } = new Dictionary<string, string>
    {
        ["com.vizuzezidiro.rivizeze.diamondspack.01"] = "$0.99",
        ["com.vizuzezidiro.rivizeze.diamondspack.02"] = "$4.99",
        ["com.vizuzezidiro.rivizeze.diamondspack.03"] = "$9.99",
        ["com.vizuzezidiro.rivizeze.diamondspack.04"] = "$19.99",
        ["com.vizuzezidiro.rivizeze.diamondspack.05"] = "$49.99",
        ["com.vizuzezidiro.rivizeze.diamondspack.06"] = "$99.99",
        ["com.vizuzezidiro.rivizeze.starterpack.01"] = "$2.99",
        [NoAds] = "$3.99",
        [NoAdsBundle] = "$6.99",
    };

    /// <summary>The local store with these prices; the two no-ads products are its non-consumables.</summary>
    public static LocalStore Store() => new(Prices, [NoAds, NoAdsBundle]);
}
