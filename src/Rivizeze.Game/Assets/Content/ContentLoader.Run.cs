/*
 * Reads the list of areas and then one file per area, with its waves, into AreaSO objects in list
 * order. ReadAreas handles the names and the area fields and passes each wave to ReadWave. Boards,
 * enemies and bosses are looked up in the board and stage parts, so both must be read beforehand.
 * Problems go to the shared collector _p, and reading continues with what is usable.
 */
using Classes.Database;
using Rivizeze.Game.Assets.Content.Files;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Assets.Content;

public sealed partial class ContentLoader
{
    private List<AreaSO> ReadAreas(BoardPart board, StagePart stage)
    {
        var ctx = ContentJsonContext.Default;
        var areas = new List<AreaSO>();
        if (Parse(ContentFileNames.Areas, ctx.AreasFile) is not { } list) return areas;
        var names = Required(list.Areas, ContentFileNames.Areas, "$.areas");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            // The name becomes part of a content file name below, so it is checked before any file
            // is opened with it.
            if (name is null || !IsPlainName(name)) { _p.Add(ContentFileNames.Areas, $"$.areas[{i}]", "must be a plain file name without folder or extension"); continue; }
            // HashSet.Add returns false for a name already seen, so the negation tells Unique that
            // it is taken. A repeated area is not read again.
            if (!Unique(!seen.Add(name), ContentFileNames.Areas, $"$.areas[{i}]", name)) continue;
            string f = ContentFileNames.Area(name);
            int before = _p.Count;
            var so = new AreaSO { Name = name };
            if (Parse(f, ctx.AreaFile) is { } e)
            {
                so.AreaName = Text(e.AreaName, f, "$.areaName");
                so.AreaMenuImageName = Text(e.AreaMenuImage, f, "$.areaMenuImage");
                so.AreaStageImageName = Text(e.AreaStageImage, f, "$.areaStageImage");
                var waves = Required(e.Waves, f, "$.waves");
                for (int w = 0; w < waves.Count; w++) so.Waves.Add(ReadWave(waves[w], f, $"$.waves[{w}]", board, stage));
            }
            // An area whose file could not be parsed is still added, holding just its name, so
            // later areas do not move up.
            areas.Add(_p.Place(so, f, "$", before));
        }
        return areas;
    }

    private WaveSO ReadWave(WaveEntry? e, string f, string at, BoardPart board, StagePart stage)
    {
        var so = new WaveSO();
        // The problem is added before any count is taken, so -1, which is lower than any count, is
        // passed in place of before.
        if (e is null) { _p.Add(f, at, "must be an object"); return _p.Place(so, f, at, -1); }
        int before = _p.Count;
        so.LootDropChance = Fraction(e.LootDropChance, f, at + ".lootDropChance");
        so.MinMaxBlueprintPerDrop = Range(e.MinMaxBlueprintPerDrop, 0, int.MaxValue, f, at + ".minMaxBlueprintPerDrop") ?? default;
        so.MinMaxItemPerDrop = Range(e.MinMaxItemPerDrop, 0, int.MaxValue, f, at + ".minMaxItemPerDrop") ?? default;
        var blueprints = e.BlueprintDropRates ?? [];
        for (int i = 0; i < blueprints.Count; i++)
        {
            string rat = $"{at}.blueprintDropRates[{i}]";
            if (blueprints[i] is not { } r) { _p.Add(f, rat, "must be an object"); continue; }
            Name<EquipmentType>(r.BlueprintType, f, rat + ".blueprintType", out var type);
            so.BlueprintDropRates.Add(new BlueprintPoolData { BlueprintType = type, Count = AtLeast(r.Count, 0, f, rat + ".count") });
        }
        var items = e.ItemDropRates ?? [];
        for (int i = 0; i < items.Count; i++)
        {
            string rat = $"{at}.itemDropRates[{i}]";
            if (items[i] is not { } r) { _p.Add(f, rat, "must be an object"); continue; }
            // None is tested only after a successful parse, so a key that failed to parse does not
            // get a second message.
            if (Name<EquipmentKey>(r.EquipmentKey, f, rat + ".equipmentKey", out var key) && key == EquipmentKey.None)
                _p.Add(f, rat + ".equipmentKey", "None is no item");
            so.ItemDropRates.Add(new ItemPoolData { EquipmentKey = key, Count = AtLeast(r.Count, 0, f, rat + ".count") });
        }
        if (e.TierDropRates is { } tiers)
        {
            // A written list replaces the rates WaveSO starts with, and an empty one leaves none.
            // Without the clear, both sets would be mixed; if the list is absent, the starting
            // rates stay.
            so.TierDropRates.Clear();
            for (int i = 0; i < tiers.Count; i++)
            {
                string rat = $"{at}.tierDropRates[{i}]";
                if (tiers[i] is not { } r) { _p.Add(f, rat, "must be an object"); continue; }
                if (r.Tier < LowestTier || r.Tier > HighestTier) _p.Add(f, rat + ".tier", $"must be a tier from {LowestTier} to {HighestTier}");
                so.TierDropRates.Add(new TierDropRate(r.Tier, AtLeast(r.Weight, 0, f, rat + ".weight")));
            }
        }
        so.RewardCurrency = AtLeast(e.RewardCurrency, 0, f, at + ".rewardCurrency");
        so.RefreshPegCount = AtLeast(e.RefreshPegCount, 0, f, at + ".refreshPegCount");
        so.CritPegCount = AtLeast(e.CritPegCount, 0, f, at + ".critPegCount");

        if (e.Board is null) _p.Add(f, at + ".board", "missing");
        else if (board.ByName.TryGetValue(e.Board, out var template)) so.Board = template;
        else if (!_p.IsUnread(ContentFileNames.BoardSettings)) _p.Add(f, at + ".board", $"\"{e.Board}\" is not a board of {ContentFileNames.BoardSettings}");

        var ids = e.Enemies ?? [];
        int points = StageManager.MovePointCount;
        // The upper limit is the number of move points in StageManager. A missing list counts as
        // empty and is reported here too.
        if (ids.Count == 0 || ids.Count > points) _p.Add(f, at + ".enemies", $"a wave holds 1 to {points} enemies");
        // An id may belong to either file, so if one of them is unread, an unknown id cannot be
        // judged and is passed over silently.
        bool unread = _p.IsUnread(ContentFileNames.Enemies) || _p.IsUnread(ContentFileNames.Bosses);
        for (int i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            // Bosses are searched first, so an id present in both tables gives the boss. Enemies
            // are added in the order of the file.
            if (id is not null && stage.Bosses.TryGetValue(id, out var boss)) so.Enemies.Add(boss);
            else if (id is not null && stage.Enemies.TryGetValue(id, out var enemy)) so.Enemies.Add(enemy);
            else if (!unread) _p.Add(f, $"{at}.enemies[{i}]", $"\"{id}\" is neither an enemy nor a boss");
        }
        return _p.Place(so, f, at, before);
    }
}
