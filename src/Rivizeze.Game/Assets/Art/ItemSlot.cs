namespace Rivizeze.Game.Assets.Art;

/// <summary>The six equipment slots, in the order of the game's equipment types.</summary>
public enum ItemSlot
{
    Weapon = 0,
    Helmet = 1,
    Belt = 2,
    Armor = 3,
    Boots = 4,
    SideKick = 5,
}
