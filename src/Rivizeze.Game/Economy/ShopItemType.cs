namespace Rivizeze.Game.Economy;

/// <summary>What one grant line of a pack gives.</summary>
public enum ShopItemType
{
    Energy = 0,
    Coin = 1,
    Diamond = 2,
    Blueprint = 3,
    Equipment = 4,
}
