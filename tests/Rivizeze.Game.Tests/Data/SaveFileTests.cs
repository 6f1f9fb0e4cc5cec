/*
 * Checks that a record written by SaveFileWriter comes back from SaveFileReader with the same
 * values and the same shared objects, and that the bytes have the expected structure. The
 * round-trip tests go through Write and Read and compare trees with SaveAssert. The structural
 * tests decode the bytes with the platform's NrbfDecoder instead, so they do not depend on the
 * game's own reader. The expected member order comes from SaveOracle's table.
 */
using System.Formats.Nrbf;
using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.Tests.Data;

public sealed class SaveFileTests
{
    private static byte[] Write(UserData d, string library = SaveFileFormat.DefaultLibraryName) => new SaveFileWriter().WriteToArray(d, library);

    /// <summary>
    /// Without a list the warnings are thrown away, so a test that cares about them has to pass
    /// one.
    /// </summary>
    private static UserData Read(byte[] bytes, List<string>? warnings = null) => SaveFileReader.Read(bytes, warnings is null ? _ => { } : warnings.Add);

    [Fact]
    public void A_full_record_reads_back_equal_with_its_sharing()
    {
        var original = SaveSamples.Full();
        var warnings = new List<string>();

        var back = Read(Write(original), warnings);

        SaveAssert.Equivalent(original, back);
        Assert.Empty(warnings);
        var inv = back.Inventory;
        // Comparing values would not notice a shared item that came back as two equal copies.
        // These checks ask for the same object, and the level change below shows what that means
        // in use: raising it through the weapon slot is visible in the list.
        Assert.Same(inv.Equipments[0], inv.Weapon);
        Assert.Same(inv.Equipments[1], inv.Boots);
        Assert.Same(inv.Equipments[1], back.IncompleteGameData.GainedItems[0]);
        inv.Weapon!.IncreaseLevel(1);
        Assert.Equal(12, inv.Equipments[0].Level);
    }

    [Fact]
    public void A_new_record_reads_back_as_a_new_record()
    {
        var original = new UserData(58);
        SaveAssert.Equivalent(original, Read(Write(original)));
    }

    /// <summary>
    /// The cases cover both ends of the tick range, the three kinds, and a 7-tick remainder that
    /// would be lost if times were stored in milliseconds. The local time of 02:30 on 27 October
    /// 2024 occurs twice in Central European time, so a conversion through UTC could shift it by an
    /// hour.
    /// </summary>
    public static TheoryData<DateTime> Times => new()
    {
        DateTime.MinValue,
        DateTime.MaxValue,
        new DateTime(2024, 10, 27, 2, 30, 0, DateTimeKind.Local),
        new DateTime(2024, 10, 27, 2, 30, 0, DateTimeKind.Utc).AddTicks(7),
        new DateTime(1999, 12, 31, 23, 59, 59, DateTimeKind.Unspecified),
        DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Times_keep_their_ticks_and_kind(DateTime time)
    {
        var d = new UserData(58);
        d.Energy.SetTime(time);
        d.ShopData.GainedTimedItem("Pack", time);

        var back = Read(Write(d));

        // Ticks and kind are compared separately because DateTime equality ignores the kind.
        Assert.Equal((time.Ticks, time.Kind), (back.Energy.StartTime.Ticks, back.Energy.StartTime.Kind));
        Assert.Equal((time.Ticks, time.Kind), (back.ShopData.GainTime("Pack").Ticks, back.ShopData.GainTime("Pack").Kind));
    }

    [Fact]
    public void Every_class_carries_its_members_in_stored_order_under_its_full_name()
    {
        var bytes = Write(SaveSamples.Full());
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);

        // Lists are constructed generic types and are checked on their own further down, because
        // their full names include their type arguments.
        var classes = records.Values.OfType<ClassRecord>().Where(c => !c.TypeName.IsConstructedGenericType).ToList();
        var names = classes.Select(c => c.TypeName.FullName).Distinct().Order().ToList();
        Assert.Equal(new[]
        {
            "Classes.Database.BallKey", "Classes.Database.BlueprintData", "Classes.Database.EnergyData", "Classes.Database.EquipmentData",
            "Classes.Database.EquipmentKey", "Classes.Database.EquipmentType", "Classes.Database.IncompleteGameData", "Classes.Database.InventoryData",
            "Classes.Database.LevelProgressData", "Classes.Database.SessionRewardCardKey", "Classes.Database.SettingsData", "Classes.Database.ShopData",
            "Classes.Database.ShopData+ItemGainTimeKeyValuePair", "Classes.Database.ShopData+ItemsGainTimeData", "Classes.Database.TutorialData",
            "Classes.Database.UpgradeData", "Classes.Database.UpgradeProgressData", "Classes.Database.UserData",
        }, names);
        // Enumerations are told from records by the ending of their name, Key or Type. A new
        // record with such an ending would land in the wrong check. The slice removes the
        // namespace, so a nested class is looked up as "ShopData+ItemsGainTimeData".
        foreach (var c in classes.Where(c => !c.TypeName.FullName.EndsWith("Key") && !c.TypeName.FullName.EndsWith("Type")))
            Assert.Equal(SaveOracle.StoredMembers(c.TypeName.FullName["Classes.Database.".Length..]), c.MemberNames.ToList());
        // A stored enumeration value is a class record with the number as its single member.
        foreach (var c in classes.Where(c => c.TypeName.FullName.EndsWith("Key") || c.TypeName.FullName.EndsWith("Type")))
            Assert.Equal(new[] { "value__" }, c.MemberNames);

        var lists = records.Values.OfType<ClassRecord>().Where(c => c.TypeName.IsConstructedGenericType).ToList();
        Assert.All(lists, l => Assert.Equal("System.Collections.Generic.List`1", l.TypeName.GetGenericTypeDefinition().FullName));
        Assert.All(lists, l => Assert.Equal(new[] { "_items", "_size", "_version" }, l.MemberNames));
        // The five element types are equipment, blueprints, card keys, ball keys and timed shop
        // pairs. Distinct is needed because equipment and blueprints are each listed in both the
        // inventory and the unfinished game.
        Assert.Equal(5, lists.Select(l => l.TypeName.GetGenericArguments()[0].FullName).Distinct().Count());
    }

    [Fact]
    public void Each_class_description_is_written_once_and_the_stream_has_nothing_after_its_end()
    {
        var bytes = Write(SaveSamples.Full());
        var stream = new MemoryStream(bytes);
        // The stream stays open so that its position can still be read; it must have stopped
        // exactly at the last byte.
        NrbfDecoder.Decode(stream, out var records, leaveOpen: true);

        Assert.Equal(bytes.Length, stream.Position);
        // In this format 0 marks the header record and 11 the end of the message.
        Assert.Equal(0, bytes[0]);
        Assert.Equal(11, bytes[^1]);
        var described = records.Values.OfType<ClassRecord>()
            .Where(c => c.RecordType is SerializationRecordType.ClassWithMembersAndTypes or SerializationRecordType.SystemClassWithMembersAndTypes)
            .Select(c => c.TypeName.FullName).ToList();
        Assert.Equal(described.Distinct().Count(), described.Count);
        // Later objects of a class point back to its first description. Finding such a record
        // proves that the sample repeats a class, so the check above is not passed merely for lack
        // of repeats.
        Assert.Contains(records.Values, r => r.RecordType == SerializationRecordType.ClassWithId);
    }

    [Theory]
    [InlineData(SaveFileFormat.DefaultLibraryName)]
    [InlineData("Rivizeze.Game")]
    [InlineData("Some Other Library, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null")]
    public void Any_library_name_is_written_as_asked_and_read_back(string library)
    {
        var original = SaveSamples.Full();
        var bytes = Write(original, library);

        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        var root = (ClassRecord)records.Values.First(r => r is ClassRecord c && c.TypeName.FullName == "Classes.Database.UserData");
        // The reader is never told the library name, so the file must carry it exactly as asked
        // and still be readable under any of these names.
        Assert.Equal(library, root.TypeName.AssemblyName!.FullName);
        SaveAssert.Equivalent(original, Read(bytes));
    }

    [Fact]
    public void Writing_is_repeatable_and_leaves_the_record_alone()
    {
        var d = SaveSamples.Full();
        var writer = new SaveFileWriter();
        // One writer is used three times, with another library name in between, to show that
        // nothing carries over. Each result is copied to an array before the next call, so the
        // comparison holds even if the writer reuses its buffer.
        var first = writer.Write(d).ToArray();
        var second = writer.Write(d, "Other").ToArray();
        var third = writer.Write(d).ToArray();

        Assert.Equal(first, third);
        Assert.NotEqual(first, second);
        // The record is compared with a freshly made sample, since comparing it with itself would
        // prove nothing.
        SaveAssert.Equivalent(SaveSamples.Full(), d);
    }

    [Fact]
    public void Missing_records_and_lists_in_memory_are_saved_as_nulls_and_read_back_as_defaults()
    {
        var d = SaveSamples.Full();
        // Three nulls are planted: a record, a list and an element inside a list. Three warnings
        // are expected in return.
        d.Settings = null!;
        d.IncompleteGameData.Pouch = null!;
        d.Inventory.Equipments.Insert(1, null!);
        var warnings = new List<string>();

        var back = Read(Write(d), warnings);

        Assert.Equal((true, true, false), (back.Settings.Music, back.Settings.SFX, back.Settings.Haptic));
        Assert.Empty(back.IncompleteGameData.Pouch);
        Assert.Equal(4, back.Inventory.Equipments.Count);
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void A_large_record_round_trips()
    {
        var original = SaveSamples.Large(2_000);
        SaveAssert.Equivalent(original, Read(Write(original)));
    }
}
