namespace Classes.Database;

/// <summary>The hero values bought in the upgrade tree.</summary>
[Serializable]
public class UpgradeData
{
    public int BallFactor { get; set; } = 1;
    public int ExtraAttack { get; set; }
    public int PouchLimit { get; set; } = 2;
    public int Health { get; set; } = 250;
    public int Armor { get; set; }

    /// <summary>Stores <paramref name="value"/> into the field the type names; <see cref="UpgradeType.None"/> (or any other value) changes nothing.</summary>
    public void SetUpgrade(UpgradeType type, int value)
    {
        switch (type)
        {
            case UpgradeType.BallFactor: BallFactor = value; break;
            case UpgradeType.ExtraAttack: ExtraAttack = value; break;
            case UpgradeType.Health: Health = value; break;
            case UpgradeType.Armor: Armor = value; break;
            case UpgradeType.PouchLimit: PouchLimit = value; break;
        }
    }
}
