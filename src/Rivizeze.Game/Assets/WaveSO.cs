namespace Rivizeze.Game.Assets;

/// <summary>One wave: its loot, its reward, its board with the special peg counts, and its enemies.</summary>
public sealed class WaveSO
{
    /// <summary>Chance, as a fraction, that a killed enemy drops loot.</summary>
    public float LootDropChance;
    public MinMax MinMaxBlueprintPerDrop;
    public MinMax MinMaxItemPerDrop;
    public List<BlueprintPoolData> BlueprintDropRates = new();
    public List<ItemPoolData> ItemDropRates = new();
    public List<TierDropRate> TierDropRates = new() { new TierDropRate(1, 1) };

    /// <summary>Session currency granted when the wave is won.</summary>
    public int RewardCurrency;
    public int RefreshPegCount = 1;
    public int CritPegCount = 1;
    public BoardSO? Board;

    /// <summary>The wave's enemies in order; a boss among them makes it a boss wave.</summary>
    public List<EnemySO> Enemies = new();

    public bool HasBoss()
    {
        foreach (var enemy in Enemies)
            if (enemy is BossSO) return true;
        return false;
    }

    public int CalculateTotalDamage()
    {
        int total = 0;
        foreach (var enemy in Enemies) total += enemy.Damage;
        return total;
    }
}
