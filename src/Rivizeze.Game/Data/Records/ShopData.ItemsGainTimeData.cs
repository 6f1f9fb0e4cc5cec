using System.Diagnostics.CodeAnalysis;

namespace Classes.Database;

public partial class ShopData
{
    /// <summary>When each timed shop item was last taken: at most one pair per id, ids compared exactly (case-sensitive).</summary>
    [Serializable]
    public class ItemsGainTimeData
    {
        // A plain field, not a property: the save file names it as it stands.
        private List<ItemGainTimeKeyValuePair> _keyValuePairs = new();

        /// <summary>The pairs, in the order they were first added.</summary>
        public IReadOnlyList<ItemGainTimeKeyValuePair> Pairs => _keyValuePairs;

        public void AddOrUpdate(string id, DateTime time)
        {
            if (Has(id, out var pair)) pair.UpdateTime(time);
            else _keyValuePairs.Add(new ItemGainTimeKeyValuePair(id, time));
        }

        public bool Has(string id) => IndexOf(id) >= 0;

        public bool Has(string id, [NotNullWhen(true)] out ItemGainTimeKeyValuePair? pair)
        {
            int index = IndexOf(id);
            pair = index >= 0 ? _keyValuePairs[index] : null;
            return pair is not null;
        }

        /// <summary>Removes the pair of <paramref name="id"/>; true if there was one.</summary>
        public bool TryRemove(string id)
        {
            int index = IndexOf(id);
            if (index < 0) return false;
            _keyValuePairs.RemoveAt(index);
            return true;
        }

        public void Clear() => _keyValuePairs.Clear();

        // The save file reader and writer work on the list itself, as stored.
        internal List<ItemGainTimeKeyValuePair> KeyValuePairs
        {
            get => _keyValuePairs;
            set => _keyValuePairs = value;
        }

        private int IndexOf(string id)
        {
            for (int i = 0; i < _keyValuePairs.Count; i++)
                if (string.Equals(_keyValuePairs[i].Id, id, StringComparison.Ordinal)) return i;
            return -1;
        }
    }
}
