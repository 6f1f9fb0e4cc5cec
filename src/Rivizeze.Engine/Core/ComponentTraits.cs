/*
 * Works out by reflection which per-frame methods a component type overrides and which of its
 * fields a copy takes over. For answers from a process-wide cache and runs Build on a miss, so the
 * reflection cost isn't paid again for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rivizeze.Engine;

/// <summary>What the engine needs to know about a component type, computed once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasUpdate, HasLateUpdate, HasFixedUpdate;
    public FieldInfo[] CopiedFields = Array.Empty<FieldInfo>();

    public static ComponentTraits For(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentTraits Build(Type type)
    {
        var traits = new ComponentTraits
        {
            HasUpdate = Overrides(type, nameof(Component.Update)),
            HasLateUpdate = Overrides(type, nameof(Component.LateUpdate)),
            HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        };
        var fields = new List<FieldInfo>();
        // DeclaredOnly reads one class at a time, which is how private fields of base classes are
        // reached. Stopping before Component keeps the engine's own state flags out of copies.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                bool copy = (f.IsPublic && f.GetCustomAttribute<NotCopiedAttribute>() is null) || f.GetCustomAttribute<CopiedAttribute>() is not null;
                if (copy) fields.Add(f);
            }
        }
        traits.CopiedFields = fields.ToArray();
        return traits;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override leads back to Component through its base definition; a method that merely
        // hides Update with "new" doesn't, so it isn't scheduled.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
