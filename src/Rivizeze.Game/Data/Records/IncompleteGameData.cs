namespace Classes.Database;

/// <summary>
/// The run in progress, written at every wave boundary so an interrupted run continues from its last
/// finished wave; after a run it still carries the run's gains until the home screen has shown them.
/// None of the operations saves: the callers do.
/// </summary>
[Serializable]
public class IncompleteGameData
{
    /// <summary>A completed, cleared record: no run waits to be continued.</summary>
    public IncompleteGameData()
    {
        IsCompleted = true;
        GainedRewards = new List<SessionRewardCardKey>();
        GainedItems = new List<EquipmentData>();
        GainedBlueprints = new List<BlueprintData>();
        Pouch = new List<BallKey>();
    }

    /// <summary>True when no run is waiting to be continued.</summary>
    public bool IsCompleted { get; set; }

    /// <summary>The wave a continued run starts at.</summary>
    public int WaveIndex { get; set; }

    public int Health { get; set; }
    public int GainedSoftCurrency { get; set; }
    public int SessionCurrency { get; set; }
    public int GainedSessionCurrency { get; set; }

    /// <summary>The cards gained, in the order gained, repeats kept.</summary>
    public List<SessionRewardCardKey> GainedRewards { get; set; }

    public List<EquipmentData> GainedItems { get; set; }

    /// <summary>At most one entry per <see cref="EquipmentType"/>.</summary>
    public List<BlueprintData> GainedBlueprints { get; set; }

    /// <summary>The balls in the pouch, in pouch order.</summary>
    public List<BallKey> Pouch { get; set; }

    /// <summary>Index in <see cref="Pouch"/> of the next ball to throw.</summary>
    public int PouchBallIndex { get; set; }

    /// <summary>Kept in the file; only the version migration writes it.</summary>
    public int SpendTime { get; set; }

    /// <summary>Zeroes the counters and gives every list a new empty list; leaves <see cref="IsCompleted"/> and <see cref="SpendTime"/> alone.</summary>
    public void ClearData()
    {
        WaveIndex = 0;
        Health = 0;
        SessionCurrency = 0;
        GainedSessionCurrency = 0;
        GainedSoftCurrency = 0;
        PouchBallIndex = 0;
        GainedRewards = new List<SessionRewardCardKey>();
        GainedItems = new List<EquipmentData>();
        GainedBlueprints = new List<BlueprintData>();
        Pouch = new List<BallKey>();
    }

    public void SetCompleted(bool completed) => IsCompleted = completed;
    public void SetWaveIndex(int waveIndex) => WaveIndex = waveIndex;
    public void SetHealth(int health) => Health = health;
    public void SetSessionCurrency(int amount) => SessionCurrency = amount;
    public void SetGainedSessionCurrency(int amount) => GainedSessionCurrency = amount;
    public void SetGainedSoftCurrency(int amount) => GainedSoftCurrency = amount;
    public void SetSpendTime(int time) => SpendTime = time;
    public void AddSpendTime(int time) => SpendTime += time;

    public void AddReward(SessionRewardCardKey key) => GainedRewards.Add(key);

    /// <summary>Appends the item record itself, not a copy.</summary>
    public void AddItem(EquipmentData item) => GainedItems.Add(item);

    /// <summary>Counts one more blueprint of <paramref name="type"/>, starting an entry for the type when there is none.</summary>
    public void AddBlueprint(EquipmentType type)
    {
        foreach (var entry in GainedBlueprints)
        {
            if (entry.Type != type) continue;
            entry.Count++;
            return;
        }
        GainedBlueprints.Add(new BlueprintData(type, 1));
    }

    /// <summary>Replaces the pouch with <paramref name="balls"/> and stores the next ball's index.</summary>
    public void UpdatePouch(List<BallKey> balls, int ballIndex)
    {
        Pouch = balls;
        PouchBallIndex = ballIndex;
    }
}
