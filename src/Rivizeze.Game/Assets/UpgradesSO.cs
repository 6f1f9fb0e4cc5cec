namespace Rivizeze.Game.Assets;

/// <summary>
/// The upgrade tree: three branches of nodes bought from the bottom up (index i of every branch is row i)
/// and the totals of bought upgrades that open the rows further up.
/// </summary>
public sealed partial class UpgradesSO
{
    public List<UpgradeNode> OffensiveBranch = new();
    public List<UpgradeNode> DefensiveBranch = new();
    public List<UpgradeNode> UtilityBranch = new();

    /// <summary>Row index → upgrades bought in all that opens the rows behind it, in stored order.</summary>
    public IntegerDictionary SkillUnlockTresholds = new();

    /// <summary>The number of rows: the length of the offensive branch.</summary>
    public int RowCount => OffensiveBranch.Count;
}
