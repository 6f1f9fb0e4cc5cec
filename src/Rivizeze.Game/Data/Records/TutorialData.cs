namespace Classes.Database;

/// <summary>Which introductions the player has already seen.</summary>
[Serializable]
public class TutorialData
{
    public bool IsFirstPlay { get; set; } = true;
    public bool IsUpgradesIntroduced { get; set; }
    public bool IsInventoryIntroduced { get; set; }
    public bool IsHardModeIntroduced { get; set; }

    /// <summary>Kept for the file; nothing sets it but the property itself.</summary>
    public bool IsShopIntroduced { get; set; }

    public void EndFirstPlay() => IsFirstPlay = false;
    public void UpgradesIntroduced() => IsUpgradesIntroduced = true;
    public void InventoryIntroduced() => IsInventoryIntroduced = true;
    public void SetHardModeIntroduced(bool introduced) => IsHardModeIntroduced = introduced;
}
