namespace Classes.Database;

/// <summary>The energy meter: the amount and the start of the running refill interval.</summary>
[Serializable]
public class EnergyData
{
    public EnergyData()
    {
        Amount = 50;
        StartTime = DateTime.Now;
    }

    public int Amount { get; set; }
    public DateTime StartTime { get; set; }

    public void Set(int amount) => Amount = amount;
    public void SetTime(DateTime time) => StartTime = time;
}
