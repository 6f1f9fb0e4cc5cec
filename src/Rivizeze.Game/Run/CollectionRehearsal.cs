using Classes.Database;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Run;

/// <summary>
/// Calls, once, on a worker thread, the runtime library's list and table code over the game's own keys (the
/// cards, the equipment kinds and slots, the balls, the upgrades, the pegs) and its wait on a true/false
/// routine, so the JIT makes them there and not in
/// the middle of play (the first reward screen, the first loot). The calls are plain code of this assembly on
/// purpose: compiled ahead of time, they bind to the very code the game's own calls use, which compiling the
/// methods by reflection does not reach. Everything it makes is local and dropped.
/// </summary>
public static class CollectionRehearsal
{
    /// <summary>Runs every rehearsal; returns how many key types it covered.</summary>
    public static int Run()
    {
        int keys = 0;
        Rehearse<SessionRewardCardKey>(ref keys);
        Rehearse<EquipmentType>(ref keys);
        Rehearse<EquipmentKey>(ref keys);
        Rehearse<BallKey>(ref keys);
        Rehearse<UpgradeType>(ref keys);
        Rehearse<UpgradeBranchType>(ref keys);
        Rehearse<LevelBonusType>(ref keys);
        Rehearse<TierBonusType>(ref keys);
        Rehearse<PegType>(ref keys);
        // A wait on a true/false routine that has not ended (the hero's shots): the awaiter's hand-over, run once
        // here on an empty continuation.
        new ValueTask<bool>(false).GetAwaiter().UnsafeOnCompleted(static () => { });
        return keys;
    }

    private static void Rehearse<T>(ref int keys) where T : struct
    {
        keys++;
        var list = new List<T> { default };
        list.Add(default);
        _ = list.Count + (list.Contains(default) ? 1 : 0) + list.IndexOf(default);
        _ = list[0];
        foreach (var _ in list) { }
        list.Remove(default);
        list.Clear();

        var byKey = new Dictionary<T, object> { [default] = string.Empty };
        byKey.TryGetValue(default, out _);
        _ = byKey.ContainsKey(default) ? byKey[default] : null;
        foreach (var _ in byKey) { }
        foreach (var _ in byKey.Values) { }
        byKey.Remove(default);

        var byName = new Dictionary<object, T> { [string.Empty] = default };
        byName.TryGetValue(string.Empty, out _);
        foreach (var _ in byName) { }

        var counts = new Dictionary<T, int> { [default] = 1 };
        counts.TryGetValue(default, out int count);
        counts[default] = count + counts.GetValueOrDefault(default);

        var set = new HashSet<T> { default };
        set.Contains(default);
    }
}
