/*
 * Walks the expected record tree by reflection and asserts that the actual tree matches, naming
 * the path of the first difference. Equivalent starts the walk, and Compare calls itself for list
 * entries and fields, passing along one map from expected objects to their counterparts.
 */
using System.Collections;
using System.Reflection;
using Classes.Database;

namespace Rivizeze.Game.Tests.Data;

/// <summary>Compares two record trees member by member, and their sharing: what is one record in one is one record in the other.</summary>
internal static class SaveAssert
{
    public static void Equivalent(UserData expected, UserData actual)
        => Compare(expected, actual, "UserData", new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    private static void Compare(object? expected, object? actual, string path, Dictionary<object, object> pairs)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        var type = expected.GetType();
        if (type.IsPrimitive || type.IsEnum || expected is string)
        {
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        // DateTime equality looks at ticks alone, so the kind is compared as well: noon UTC and
        // noon local time would otherwise pass as equal.
        if (expected is DateTime time)
        {
            var other = Assert.IsType<DateTime>(actual);
            Assert.True(time.Ticks == other.Ticks && time.Kind == other.Kind, $"{path}: expected {time:o} ({time.Kind}), got {other:o} ({other.Kind})");
            return;
        }
        if (pairs.TryGetValue(expected, out var seen))
        {
            Assert.True(ReferenceEquals(seen, actual), $"{path}: a shared record was read back as a separate one");
            return;
        }
        // Recorded before the parts are compared, so a record that leads back to itself ends at
        // the lookup above instead of recursing forever.
        pairs[expected] = actual;
        Assert.Equal(type, actual.GetType());
        // Lists are compared by count and entries, which leaves out a List's spare capacity and
        // internal version counter.
        if (expected is IList list)
        {
            var other = (IList)actual;
            Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} entries, got {other.Count}");
            for (int i = 0; i < list.Count; i++) Compare(list[i], other[i], $"{path}[{i}]", pairs);
            return;
        }
        // Every stored member is an automatic property's backing field, or the one plain list field.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            Compare(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name.Replace("k__BackingField", "").Trim('<', '>'), pairs);
    }
}
