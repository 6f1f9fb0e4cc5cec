/*
 * Checks the events file that the publisher SDK's tracking calls write to its data folder: the
 * shape of the JSON lines, the size at which the file is moved aside, and what happens when it
 * cannot be written. Every test builds its own SdkHost, calls s.Sdk, then reads the outcome from
 * the file, the captured log or the SDK's recent events. The hosts use separate scratch folders,
 * so no test sees another's events.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Rivizeze.Engine;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Demands exactly three fraction digits and a literal Z, so a time written with an offset such
    /// as +00:00 fails.
    /// </summary>
    private static readonly Regex IsoUtcMillis = new(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z$");

    [Fact]
    public void Every_call_is_one_flushed_line_with_time_op_name_and_props_in_their_own_types()
    {
        using var s = new SdkHost();
        using var log = Log.Capture();
        // One value each of string, int, long, float and bool; 0.5 has an exact binary form, so
        // its JSON text is predictable.
        s.Sdk.TrackCustomEvent("UpgradeAbility", new Dictionary<string, object> { ["Name"] = "Health", ["Value"] = 300, ["Cost"] = 1200L, ["Ratio"] = 0.5f, ["On"] = true });
        s.Sdk.TrackCustomEvent("ThrowCanceled");
        s.Sdk.OnGameStarted("_tr_00000_000", DayOfWeek.Monday, new Dictionary<string, object> { ["playerMaxHealth"] = 500 });
        s.Sdk.OnGameFinished("_tr_00000_003", false, 95, new Dictionary<string, object> { ["playerEndHealth"] = 0 });
        s.Sdk.OnItemTransaction(new ItemTransaction(ItemTransactionDirection.Out, "Health", ItemTransactionKind.Persistent, 1,
            UnitCost: 1200, Balance: 34, Properties: new Dictionary<string, object> { ["playerArmor"] = 7 }));
        s.Sdk.TrackProgressionEvent(ProgressionStatus.Fail, "1.2.3", "_tr_00002_004");

        // Read while the SDK still holds the file open: each line is already on disk.
        var lines = EventsFile.Read(EventsFile.PathIn(s.Folder));
        Assert.Equal(6, lines.Count);
        Assert.All(lines, l =>
        {
            // EnumerateObject yields properties in file order, so this pins the order as well as
            // the names.
            Assert.Equal(new[] { "time", "op", "name", "props" }, l.EnumerateObject().Select(p => p.Name));
            Assert.Matches(IsoUtcMillis, l.GetProperty("time").GetString());
        });
        Assert.Equal(new[] { "custom", "custom", "game_started", "game_finished", "item_transaction", "progression" }, lines.Select(l => l.GetProperty("op").GetString()));
        Assert.Equal(new[] { "UpgradeAbility", "ThrowCanceled", "_tr_00000_000", "_tr_00000_003", "Health", "_tr_00002_004" }, lines.Select(l => l.GetProperty("name").GetString()));

        // The raw text is compared, so key order and number form count: 1200L must read 1200, and
        // nothing may be quoted as a string except the name.
        Assert.Equal("""{"Name":"Health","Value":300,"Cost":1200,"Ratio":0.5,"On":true}""", lines[0].GetProperty("props").GetRawText());
        Assert.Equal("{}", lines[1].GetProperty("props").GetRawText());
        Assert.Equal("""{"mode":"Monday","playerMaxHealth":500}""", lines[2].GetProperty("props").GetRawText());
        Assert.Equal("""{"win":false,"duration":95,"playerEndHealth":0}""", lines[3].GetProperty("props").GetRawText());
        // A transaction keeps the caller's properties apart under "context", whereas the game
        // events above merge them beside their own keys.
        Assert.Equal("""{"direction":"Out","kind":"Persistent","units":1,"unitCost":1200,"balance":34,"context":{"playerArmor":7}}""", lines[4].GetProperty("props").GetRawText());
        Assert.Equal("""{"status":"Fail","version":"1.2.3"}""", lines[5].GetProperty("props").GetRawText());

        Assert.Contains("Analytics custom: ThrowCanceled", log.Messages(LogLevel.Info));
        Assert.Equal(6, s.Sdk.RecentEvents.Count);
    }

    [Fact]
    public void The_file_moves_aside_at_one_mebibyte_and_a_new_one_starts()
    {
        using var s = new SdkHost();
        var big = new string('x', 100_000);
        // Each line takes a little over 100,000 bytes, so ten fit in 1,048,576 and an eleventh
        // does not: the 25 events split into 10, 10 and 5.
        for (int i = 0; i < 25; i++) s.Sdk.TrackCustomEvent("Big", new Dictionary<string, object> { ["Index"] = i, ["Fill"] = big });

        var current = EventsFile.PathIn(s.Folder);
        var rotated = Path.Combine(s.Folder, "events.1.jsonl");
        Assert.InRange(new FileInfo(current).Length, 1, 1024 * 1024);
        // The lower bound is one line short of the limit: the file moves only when the next line
        // would no longer fit.
        Assert.InRange(new FileInfo(rotated).Length, 1024 * 1024 - 100_100, 1024 * 1024);
        var newest = EventsFile.Read(current).Select(l => l.GetProperty("props").GetProperty("Index").GetInt32()).ToList();
        var older = EventsFile.Read(rotated).Select(l => l.GetProperty("props").GetProperty("Index").GetInt32()).ToList();
        // Two rotations: the oldest file was replaced, the two kept hold the latest events in order without a gap.
        Assert.Equal(Enumerable.Range(older[0], older.Count + newest.Count), older.Concat(newest));
        Assert.Equal(24, newest[^1]);
        // With a single rotation the older file would still begin at index 0; here it begins at
        // 10.
        Assert.True(older[0] > 0);
    }

    [Fact]
    public void An_unwritable_events_file_is_said_once_and_the_calls_go_on()
    {
        // A directory occupying the file's path makes opening it fail without touching
        // permissions. It has to exist before the SDK is created, which is when prepareFolder
        // runs.
        using var s = new SdkHost(prepareFolder: folder => Directory.CreateDirectory(EventsFile.PathIn(folder)));
        using var log = Log.Capture();

        for (int i = 0; i < 5; i++) s.Sdk.TrackCustomEvent("ThrowCanceled");

        // Assert.Single with a predicate wants exactly one match, so five failed writes may give
        // only one warning.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Analytics events cannot be written to " + EventsFile.PathIn(s.Folder)));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(5, s.Sdk.RecentEvents.Count);
    }
}
