namespace Classes.Database;

public partial class ShopData
{
    /// <summary>One timed shop item (by the shop item's name) and when it was last taken.</summary>
    [Serializable]
    public class ItemGainTimeKeyValuePair
    {
        public ItemGainTimeKeyValuePair(string id, DateTime time)
        {
            Id = id;
            Time = time;
        }

        public string Id { get; set; }
        public DateTime Time { get; set; }

        public void UpdateTime(DateTime time) => Time = time;
    }
}
