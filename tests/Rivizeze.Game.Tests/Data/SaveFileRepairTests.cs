/*
 * Plants unknown enumeration values, bad shop pairs and a shared text in a record, then checks
 * what survives being written and read again. RoundTrip does both steps and gathers the reader's
 * warnings in the order they were raised. Most of the tests compare the repaired data and the
 * warnings together, so a change to a repair rule or to its wording shows up here. Unknown values
 * are made by casting plain numbers to an enumeration, which C# does without a range check.
 */
using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.Tests.Data;

/// <summary>One value outside its enumeration costs one item or one entry, with a warning, never the whole file.</summary>
public sealed class SaveFileRepairTests
{
    private static (UserData Data, List<string> Warnings) RoundTrip(UserData d)
    {
        var warnings = new List<string>();
        return (SaveFileReader.Read(new SaveFileWriter().WriteToArray(d), warnings.Add), warnings);
    }

    [Theory]
    [InlineData(36)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_item_of_an_unknown_key_is_emptied_and_stays_the_equipped_record(int key)
    {
        var d = SaveSamples.Full();
        // The weapon slot and Equipments[0] are one object in the sample, so this single
        // assignment spoils both. The asserts below expect them to be one object still, and one
        // warning rather than one per path to it.
        d.Inventory.Weapon!.EquipmentKey = (EquipmentKey)key;

        var (back, warnings) = RoundTrip(d);

        var weapon = back.Inventory.Weapon!;
        Assert.Same(back.Inventory.Equipments[0], weapon);
        Assert.Equal((0, 0, EquipmentKey.None), (weapon.Tier, weapon.Level, weapon.EquipmentKey));
        Assert.Equal((EquipmentKey.HydraBoots, 12), (back.Inventory.Equipments[1].EquipmentKey, back.Inventory.Equipments[1].Tier));
        Assert.Equal(new[] { $"An item in the save file has the unknown key {key}; it was emptied." }, warnings);
        Assert.Equal(45_678, back.SoftCurrency);
    }

    [Fact]
    public void A_blueprint_entry_of_an_unknown_type_is_dropped_and_every_slot_keeps_an_entry()
    {
        var d = SaveSamples.Full();
        // Index 3 is the Armor entry. Once it is dropped, Boots and SideKick move up one place and
        // Armor returns at the end with count 0, which is the order expected below.
        d.Inventory.Blueprints[3].Type = (EquipmentType)6;
        d.IncompleteGameData.GainedBlueprints[0].Type = (EquipmentType)(-2);

        var (back, warnings) = RoundTrip(d);

        Assert.Equal(new[] { (EquipmentType.Weapon, 1), (EquipmentType.Helmet, 0), (EquipmentType.Belt, 0), (EquipmentType.Boots, 0), (EquipmentType.SideKick, 2_000_000_000), (EquipmentType.Armor, 0) },
            back.Inventory.Blueprints.Select(b => (b.Type, b.Count)));
        // The session's gained blueprints lose the bad entry but are not filled up: only the
        // inventory's list must hold an entry for each slot.
        Assert.Equal(new[] { (EquipmentType.SideKick, 1) }, back.IncompleteGameData.GainedBlueprints.Select(b => (b.Type, b.Count)));
        Assert.Equal(new[]
        {
            "A blueprint entry in the save file has the unknown type 6; it was dropped.",
            "A blueprint entry in the save file has the unknown type -2; it was dropped.",
            "The save file has no Armor blueprint entry; one with count 0 was added.",
        }, warnings);
    }

    [Fact]
    public void Unknown_card_keys_are_dropped_and_the_rest_keep_their_order()
    {
        var d = SaveSamples.Full();
        // One bad key goes in the middle and one at the end. ReflectDamage is expected twice
        // afterwards, so dropping bad keys must not also remove repeated good ones.
        d.IncompleteGameData.GainedRewards.Insert(1, (SessionRewardCardKey)24);
        d.IncompleteGameData.GainedRewards.Add((SessionRewardCardKey)(-1));

        var (back, warnings) = RoundTrip(d);

        Assert.Equal(new[] { SessionRewardCardKey.ReflectDamage, SessionRewardCardKey.ExtraDamage, SessionRewardCardKey.ReflectDamage }, back.IncompleteGameData.GainedRewards);
        Assert.Equal(new[] { "The unknown card key 24 in the save file was dropped.", "The unknown card key -1 in the save file was dropped." }, warnings);
    }

    [Theory]
    // pouch (3 = unknown) → read back with Default (0) in its place; the next ball index is untouched
    [InlineData(new[] { 3, 2, 0, 1 }, 2, new[] { 0, 2, 0, 1 })]
    [InlineData(new[] { 2, 0, 1, 3 }, 3, new[] { 2, 0, 1, 0 })]
    [InlineData(new[] { 3, 3 }, 1, new[] { 0, 0 })]
    public void Unknown_ball_keys_become_default_balls_in_their_place(int[] pouch, int index, int[] pouchAfter)
    {
        var d = SaveSamples.Full();
        // The index counts positions in the pouch, so a bad ball has to be replaced and not
        // removed. With 3, 2, 0, 1 and index 2 the next ball is 0; removing the 3 would leave 2,
        // 0, 1 and make it 1.
        d.IncompleteGameData.UpdatePouch(pouch.Select(b => (BallKey)b).ToList(), index);

        var (back, warnings) = RoundTrip(d);

        Assert.Equal(pouchAfter.Select(b => (BallKey)b), back.IncompleteGameData.Pouch);
        Assert.Equal(index, back.IncompleteGameData.PouchBallIndex);
        Assert.Equal(pouch.Count(b => b == 3), warnings.Count);
        Assert.All(warnings, w => Assert.Equal("The unknown ball key 3 in the save file was replaced by Default.", w));
    }

    [Fact]
    public void Timed_shop_items_keep_one_pair_per_id_and_need_an_id()
    {
        var d = new UserData(58);
        var pairs = d.ShopData.ItemsGainTime.KeyValuePairs;
        // The pairs are added straight to the list to get a repeated id and a null id into the
        // file. The first "Daily" wins, so 1 January is kept and 3 January is lost.
        pairs.Add(new ShopData.ItemGainTimeKeyValuePair("Daily", new DateTime(2025, 1, 1)));
        pairs.Add(new ShopData.ItemGainTimeKeyValuePair(null!, new DateTime(2025, 1, 2)));
        pairs.Add(new ShopData.ItemGainTimeKeyValuePair("Daily", new DateTime(2025, 1, 3)));

        var (back, warnings) = RoundTrip(d);

        var pair = Assert.Single(back.ShopData.ItemsGainTime.Pairs);
        Assert.Equal(("Daily", new DateTime(2025, 1, 1)), (pair.Id, pair.Time));
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void A_text_reached_twice_is_stored_once_and_read_back()
    {
        var d = new UserData(58);
        d.Name = "FreeCoins";
        // The name itself is passed as the id, so both members hold the same string object. The
        // byte count below then shows whether the second use was written as a reference.
        d.ShopData.GainedTimedItem(d.Name, new DateTime(2025, 1, 1));

        var bytes = new SaveFileWriter().WriteToArray(d);
        var back = SaveFileReader.Read(bytes, _ => { });

        Assert.Equal(1, CountOf(bytes, "FreeCoins"u8));
        Assert.Equal("FreeCoins", back.Name);
        Assert.Equal("FreeCoins", back.ShopData.ItemsGainTime.Pairs[0].Id);
    }

    private static int CountOf(byte[] bytes, ReadOnlySpan<byte> what)
    {
        int count = 0;
        // Each round cuts the span just behind the last match, so matches do not overlap. The
        // searched text must not be empty: an empty one is found at 0 each time and the loop would
        // not end.
        for (var rest = bytes.AsSpan(); rest.IndexOf(what) is var at and >= 0; rest = rest[(at + what.Length)..]) count++;
        return count;
    }
}
