namespace Classes.Database;

/// <summary>How far the player has come in the upgrade tree, overall and per branch.</summary>
[Serializable]
public class UpgradeProgressData
{
    public int UpgradeCount { get; set; }
    public int OffensiveProgress { get; set; }
    public int DefensiveProgress { get; set; }
    public int UtilityProgress { get; set; }

    /// <summary>Nodes bought in a branch; 0 for a value that names no branch.</summary>
    public int GetProgress(UpgradeBranchType branch) => branch switch
    {
        UpgradeBranchType.Offensive => OffensiveProgress,
        UpgradeBranchType.Defensive => DefensiveProgress,
        UpgradeBranchType.Utility => UtilityProgress,
        _ => 0,
    };

    public void IncreaseUpgradeCount(int count = 1) => UpgradeCount += count;

    /// <summary>Adds to a branch's progress; a value that names no branch changes nothing.</summary>
    public void IncreaseBranchProgress(UpgradeBranchType branch, int count = 1)
    {
        switch (branch)
        {
            case UpgradeBranchType.Offensive: OffensiveProgress += count; break;
            case UpgradeBranchType.Defensive: DefensiveProgress += count; break;
            case UpgradeBranchType.Utility: UtilityProgress += count; break;
        }
    }

    /// <summary>Sets a branch's progress to 0; a value that names no branch changes nothing.</summary>
    public void ClearBranchProgress(UpgradeBranchType branch)
    {
        switch (branch)
        {
            case UpgradeBranchType.Offensive: OffensiveProgress = 0; break;
            case UpgradeBranchType.Defensive: DefensiveProgress = 0; break;
            case UpgradeBranchType.Utility: UtilityProgress = 0; break;
        }
    }
}
