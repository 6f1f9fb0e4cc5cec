using Rivizeze.Game.Services;

namespace Classes.Database;

/// <summary>
/// The root of the player's lasting progress. The local data manager owns the one live instance and
/// writes it whole after every change; everything else changes it in place and then asks for a save.
/// </summary>
/// <remarks>The properties are saved in declaration order under their backing-field names: keep the order.</remarks>
[Serializable]
public class UserData
{
    /// <summary>A new record stamped with <paramref name="version"/>, every sub-record at its defaults.</summary>
    public UserData(int version)
    {
        Version = version;
        Energy = new EnergyData();
        Tutorial = new TutorialData();
        Settings = new SettingsData();
        LevelProgress = new LevelProgressData();
        Inventory = new InventoryData();
        UpgradeProgress = new UpgradeProgressData();
        Upgrade = new UpgradeData();
        IncompleteGameData = new IncompleteGameData();
        ShopData = new ShopData();
    }

    public int Version { get; set; }
    public bool Tester { get; set; }
    public string Name { get; set; } = "Zorbel";
    public int HardCurrency { get; set; }
    public int SoftCurrency { get; set; }
    public EnergyData Energy { get; set; }
    public SettingsData Settings { get; set; }
    public LevelProgressData LevelProgress { get; set; }
    public InventoryData Inventory { get; set; }
    public UpgradeProgressData UpgradeProgress { get; set; }
    public UpgradeData Upgrade { get; set; }
    public TutorialData Tutorial { get; set; }
    public IncompleteGameData IncompleteGameData { get; set; }
    public ShopData ShopData { get; set; }

    public void SetVersion(int version) => Version = version;
    public void SetTester(bool tester) => Tester = tester;
    public void SetHardCurrency(int amount) => HardCurrency = amount;
    public void SetSoftCurrency(int amount) => SoftCurrency = amount;

    /// <summary>Adds diamonds; no cap and no check of sign.</summary>
    public void GainHardCurrency(int amount) => HardCurrency += amount;

    /// <summary>Adds coins; no cap and no check of sign.</summary>
    public void GainSoftCurrency(int amount) => SoftCurrency += amount;

    /// <summary>Spends diamonds when there are enough (the whole balance may go) and reports the spend.</summary>
    public bool TrySpendHardCurrency(int amount)
    {
        if (IsNegativeSpend(amount, "diamonds")) return false;
        if (HardCurrency < amount) return false;
        HardCurrency -= amount;
        Analytics.OnItemTransaction(new ItemTransaction(ItemTransactionDirection.Out, DiamondItemName,
            ItemTransactionKind.HardCurrency, amount, Balance: HardCurrency));
        return true;
    }

    /// <summary>Spends coins when there are enough (the whole balance may go) and reports the spend.</summary>
    public bool TrySpendSoftCurrency(int amount)
    {
        if (IsNegativeSpend(amount, "coins")) return false;
        if (SoftCurrency < amount) return false;
        SoftCurrency -= amount;
        Analytics.OnItemTransaction(new ItemTransaction(ItemTransactionDirection.Out, CoinItemName,
            ItemTransactionKind.SoftCurrency, amount, Balance: SoftCurrency));
        return true;
    }

    // Taking away a negative amount would add currency.
    private static bool IsNegativeSpend(int amount, string currency)
    {
        if (amount >= 0) return false;
        Log.Warning($"Cannot spend {amount} {currency}: a spend is never negative.");
        return true;
    }

    // The shop's item names for the two currencies, as the analytics back-end knows them.
    internal const string DiamondItemName = "Diamond";
    internal const string CoinItemName = "Coin";
}
