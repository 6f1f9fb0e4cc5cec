namespace Classes.Database;

/// <summary>The three branches of the upgrade tree.</summary>
public enum UpgradeBranchType
{
    Offensive = 0,
    Defensive = 1,
    Utility = 2,
}
