namespace Classes.Database;

/// <summary>
/// Area progress, kept apart for the normal and the hard difficulty. The getters and setters take an
/// optional <c>hard</c>: left out, <see cref="IsHard"/> picks the field; given, it wins over <see cref="IsHard"/>.
/// </summary>
[Serializable]
public class LevelProgressData
{
    public int AreaIndex { get; set; }
    public int AchievedArea { get; set; }

    /// <summary>Best wave reached in the achieved area; -1 right after that area was beaten, until the home screen moves on.</summary>
    public int AreaProgress { get; set; }

    public int HardAreaIndex { get; set; }
    public int HardAchievedArea { get; set; }
    public int HardAreaProgress { get; set; }
    public bool IsHard { get; set; }

    /// <summary>The difficulty field of old records; only the version migration reads it.</summary>
    public int Difficulty { get; set; }

    public void SetDifficultyMode(bool isHard) => IsHard = isHard;

    public int GetAreaIndex(bool? hard = null) => Hard(hard) ? HardAreaIndex : AreaIndex;

    public void SetAreaIndex(int value, bool? hard = null)
    {
        if (Hard(hard)) HardAreaIndex = value; else AreaIndex = value;
    }

    public int GetAchievedArea(bool? hard = null) => Hard(hard) ? HardAchievedArea : AchievedArea;

    public void SetAchievedArea(int value, bool? hard = null)
    {
        if (Hard(hard)) HardAchievedArea = value; else AchievedArea = value;
    }

    public int GetAreaProgress(bool? hard = null) => Hard(hard) ? HardAreaProgress : AreaProgress;

    public void SetAreaProgress(int value, bool? hard = null)
    {
        if (Hard(hard)) HardAreaProgress = value; else AreaProgress = value;
    }

    private bool Hard(bool? hard) => hard ?? IsHard;
}
