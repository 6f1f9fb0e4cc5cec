namespace Classes.Database;

/// <summary>One owned item: its tier, level and catalogue key.</summary>
[Serializable]
public class EquipmentData
{
    public EquipmentData(EquipmentKey equipmentKey, int tier, int level)
    {
        Tier = tier;
        Level = level;
        EquipmentKey = equipmentKey;
    }

    /// <summary>A separate record with the same tier, level and key.</summary>
    public EquipmentData(EquipmentData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Tier = other.Tier;
        Level = other.Level;
        EquipmentKey = other.EquipmentKey;
    }

    public int Tier { get; set; }
    public int Level { get; set; }
    public EquipmentKey EquipmentKey { get; set; }

    public void SetTier(int tier) => Tier = tier;
    public void SetLevel(int level) => Level = level;
    public void IncreaseTier(int count = 1) => Tier += count;
    public void DecreaseTier(int count = 1) => Tier -= count;
    public void IncreaseLevel(int count = 1) => Level += count;

    /// <summary>Empties the record (tier 0, level 0, key <see cref="EquipmentKey.None"/>); every sum skips it from then on.</summary>
    public void Dispose()
    {
        Tier = 0;
        Level = 0;
        EquipmentKey = EquipmentKey.None;
    }
}
