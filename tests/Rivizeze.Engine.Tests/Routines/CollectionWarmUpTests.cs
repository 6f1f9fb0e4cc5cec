/*
 * Checks the search for generic collections over an assembly's own value types, and the
 * preparation of what it finds. The search scans this test assembly, where Uses serves as bait:
 * its members matter for the types they name, and no test here runs them. One test compares the
 * found types with expected and unwanted ones, the other prepares two assemblies and then uses
 * such collections normally.
 */
using System.Reflection;

namespace Rivizeze.Engine.Tests.Routines;

public class CollectionWarmUpTests
{
    private enum Kind { A, B }

    private struct Cell { public int X; }

    /// <summary>Collections named every way the search looks: field, local, parameter, result, array element, nested argument.</summary>
    private sealed class Uses
    {
        public List<Kind> Field = new();
        public List<int> Primitives = new();
        public List<string> References = new();
        /// <summary>
        /// The search has to look through the array to its element type, as the dictionary is
        /// expected and not the array.
        /// </summary>
        public Dictionary<string, Kind>[] Array = [];

        public HashSet<Cell> Result() => new();

        public void Parameter(Queue<(Kind, int)> queue) { }

        /// <summary>
        /// An open List&lt;T&gt; has no concrete type to prepare, so it must not be reported.
        /// </summary>
        public void Open<T>(List<T> list) { }

        public int Local()
        {
            var table = new Dictionary<Cell, string>();
            // The outer list's argument is itself a reference type, so it is unwanted, while the
            // List<Kind> inside it counts.
            var nested = new List<List<Kind>>();
            return table.Count + nested.Count;
        }
    }

    [Fact]
    public void The_search_finds_the_library_s_collections_over_our_value_types_and_nothing_the_library_compiles_itself()
    {
        var found = CollectionWarmUp.Find([typeof(CollectionWarmUpTests).Assembly]);

        foreach (var expected in new[]
        {
            typeof(List<Kind>), typeof(Dictionary<string, Kind>), typeof(HashSet<Cell>), typeof(Queue<(Kind, int)>),
            typeof(Dictionary<Cell, string>),
        })
            Assert.Contains(expected, found);
        foreach (var unexpected in new[] { typeof(List<int>), typeof(List<string>), typeof(List<List<Kind>>) })
            Assert.DoesNotContain(unexpected, found);
        Assert.DoesNotContain(found, t => t.ContainsGenericParameters);
    }

    [Fact]
    public void Preparing_a_whole_assembly_never_faults_and_the_collections_work_as_before()
    {
        // Five is the number of types the search test expects from this assembly alone.
        Assert.True(CollectionWarmUp.Prepare([typeof(CollectionWarmUpTests).Assembly, typeof(EngineRuntime).Assembly]) >= 5);

        var table = new Dictionary<Cell, string> { [new Cell { X = 2 }] = "two" };
        // The key is a second Cell with the same content, so the lookup depends on value equality
        // and hashing.
        Assert.Equal("two", table[new Cell { X = 2 }]);
        var kinds = new List<Kind> { Kind.B, Kind.A };
        kinds.Sort();
        Assert.Equal([Kind.A, Kind.B], kinds);
    }
}
