namespace Rivizeze.Game.Economy;

/// <summary>How a pack is paid for.</summary>
public enum ShopItemCostType
{
    /// <summary>Real money, through the store.</summary>
    Paid = 0,
    /// <summary>Hard currency.</summary>
    Diamond = 1,
    /// <summary>A rewarded advertisement.</summary>
    Ads = 2,
}
