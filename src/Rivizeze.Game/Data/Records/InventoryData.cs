namespace Classes.Database;

/// <summary>
/// The equipped item of each slot, every owned item and the blueprint stock. An equipped item is the
/// same record as its entry in <see cref="Equipments"/>, and the save file keeps it that way.
/// </summary>
[Serializable]
public class InventoryData
{
    public InventoryData()
    {
        Blueprints = new List<BlueprintData>(6);
        for (int type = (int)EquipmentType.Weapon; type <= (int)EquipmentType.SideKick; type++)
            Blueprints.Add(new BlueprintData((EquipmentType)type, 0));
    }

    public EquipmentData? Weapon { get; set; }
    public EquipmentData? Helmet { get; set; }
    public EquipmentData? Belt { get; set; }
    public EquipmentData? Armor { get; set; }
    public EquipmentData? Boots { get; set; }
    public EquipmentData? Sidekick { get; set; }
    public List<EquipmentData> Equipments { get; set; } = new();

    /// <summary>One entry per <see cref="EquipmentType"/>, in value order for a new record.</summary>
    public List<BlueprintData> Blueprints { get; set; }
}
