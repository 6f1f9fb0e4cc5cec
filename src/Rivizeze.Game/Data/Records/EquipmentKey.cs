namespace Classes.Database;

/// <summary>
/// The catalogue items. <see cref="None"/> marks an empty or discarded item. Which slot a key fits is set
/// by its catalogue entry, not by the key.
/// </summary>
/// <remarks>Saved by its full type name and value: never rename, move or renumber it.</remarks>
public enum EquipmentKey
{
    None = 0,
    SpikedClub = 1,
    OfficerRifle = 2,
    MilitaryRifle = 3,
    LeecherHelmet = 4,
    OfficerHelmet = 5,
    MilitaryHelmet = 6,
    OfficerArmor = 7,
    LeecherArmor = 8,
    MilitaryArmor = 9,
    LeecherBoomerang = 10,
    TitanKnife = 11,
    ToxicDart = 12,
    SpikedHelmet = 13,
    ToxicHelmet = 14,
    TitanHelmet = 15,
    ToxicArmor = 16,
    SpikedArmor = 17,
    TitanArmor = 18,
    LeecherBelt = 19,
    MilitaryBelt = 20,
    SpikedBelt = 21,
    OfficerBelt = 22,
    TitanBelt = 23,
    ToxicBelt = 24,
    SpikedBoots = 25,
    MilitaryBoots = 26,
    LeecherBoots = 27,
    OfficerBoots = 28,
    TitanBoots = 29,
    ToxicBoots = 30,
    HydraRifle = 31,
    HydraHelmet = 32,
    HydraArmor = 33,
    HydraBelt = 34,
    HydraBoots = 35,
}
