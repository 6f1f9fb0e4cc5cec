namespace Classes.Database;

/// <summary>A blueprint stock: how many blueprints of one slot type.</summary>
[Serializable]
public class BlueprintData
{
    public BlueprintData(EquipmentType type, int count)
    {
        Type = type;
        Count = count;
    }

    public EquipmentType Type { get; set; }
    public int Count { get; set; }

    public void SetCount(int count) => Count = count;
}
