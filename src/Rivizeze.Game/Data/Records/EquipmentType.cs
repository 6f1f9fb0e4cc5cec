namespace Classes.Database;

/// <summary>The six equipment slots, which are also the six kinds of blueprint.</summary>
/// <remarks>Saved by its full type name and value: never rename, move or renumber it.</remarks>
public enum EquipmentType
{
    Weapon = 0,
    Helmet = 1,
    Belt = 2,
    Armor = 3,
    Boots = 4,
    SideKick = 5,
}
