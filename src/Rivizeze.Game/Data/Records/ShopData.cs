namespace Classes.Database;

/// <summary>The shop's lasting state: the one-time starter pack and when each timed item was last taken.</summary>
[Serializable]
public partial class ShopData
{
    public bool BoughtStarterPack { get; set; }
    public ItemsGainTimeData ItemsGainTime { get; set; } = new();

    public void SetBoughtStarterPack(bool bought) => BoughtStarterPack = bought;

    /// <summary>Records that the timed item <paramref name="id"/> was taken at <paramref name="time"/>.</summary>
    public void GainedTimedItem(string id, DateTime time) => ItemsGainTime.AddOrUpdate(id, time);

    /// <summary>When the timed item was last taken; the earliest representable time when never, so any cool-down from it has long passed.</summary>
    public DateTime GainTime(string id) => ItemsGainTime.Has(id, out var pair) ? pair.Time : DateTime.MinValue;
}
