using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// Compiles ahead the runtime library's collections the game uses over value types of its own (a list of
/// equipment kinds, a table keyed by card): ahead-of-time compilation cannot make those across assemblies, so
/// without this the JIT stops the main thread for them the first time a screen or a wave's end uses them.
/// The types are found where the game names them: fields, locals, parameters and results of its methods.
/// For each: its methods and constructors, those of its nested types (the enumerator, the key collection),
/// and the default comparer of its key. Run it on a worker thread; it changes nothing the collections do.
/// </summary>
public static class CollectionWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly Library = typeof(List<>).Assembly;

    /// <summary>The collection types of <paramref name="assemblies"/> that need the JIT (closed, from the runtime library, over a value type that is not the library's own primitive).</summary>
    public static IReadOnlyCollection<Type> Find(IEnumerable<Assembly> assemblies) => Scan(assemblies, new HashSet<Type>());

    /// <summary><see cref="Find"/>, also gathering into <paramref name="elements"/> our own classes the library's collections hold.</summary>
    private static HashSet<Type> Scan(IEnumerable<Assembly> assemblies, HashSet<Type> elements)
    {
        var found = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                try
                {
                    foreach (var f in type.GetFields(Declared)) Note(f.FieldType, found, elements);
                    foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                    {
                        if (m.ContainsGenericParameters) continue;
                        if (m is MethodInfo info) Note(info.ReturnType, found, elements);
                        foreach (var p in m.GetParameters()) Note(p.ParameterType, found, elements);
                        if (m.GetMethodBody() is { } body)
                            foreach (var local in body.LocalVariables) Note(local.LocalType, found, elements);
                    }
                }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException or NotSupportedException)
                {
                    // A type whose members cannot be read is left to the JIT.
                }
            }
        }
        return found;
    }

    /// <summary>Prepares every collection <see cref="Find"/> finds; returns how many. Never throws.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies, CancellationToken cancel = default)
    {
        int prepared = 0;
        var elements = new HashSet<Type>();
        var found = Scan(assemblies, elements);
        // A list of our own objects shares the library's code, but its first search loads the comparer's types.
        foreach (var element in elements)
        {
            try { PrepareComparer(element); }
            catch (Exception e) when (RoutineWarmUp.CannotPrepare(e)) { }
        }
        foreach (var type in found)
        {
            if (cancel.IsCancellationRequested) break;
            try
            {
                PrepareType(type);
                foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                    if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == type.GetGenericArguments().Length)
                        PrepareType(nested.MakeGenericType(type.GetGenericArguments()));
                PrepareComparer(type.GetGenericArguments()[0]);
                prepared++;
            }
            catch (Exception e) when (RoutineWarmUp.CannotPrepare(e))
            {
                // Left to the JIT, as before.
            }
        }
        return prepared;
    }

    private static void Note(Type type, HashSet<Type> found, HashSet<Type> elements)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (!type.IsGenericType || type.ContainsGenericParameters) return;
        var args = type.GetGenericArguments();
        foreach (var arg in args) Note(arg, found, elements);
        if (type.Assembly != Library || type.Namespace != "System.Collections.Generic") return;
        if (args.Any(NeedsJit)) found.Add(type);
        else if (args[0] is { IsClass: true } element && element.Assembly != Library && !element.ContainsGenericParameters) elements.Add(element);
    }

    /// <summary>A value type the runtime library has no precompiled collections for: any but its primitives.</summary>
    private static bool NeedsJit(Type arg) => arg.IsValueType && !arg.IsPrimitive && !arg.IsPointer;

    private static void PrepareType(Type type)
    {
        var handles = type.GetGenericArguments().Select(t => t.TypeHandle).ToArray();
        foreach (var m in type.GetMethods(Declared))
            if (!m.IsAbstract && !m.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(m.MethodHandle, handles);
        foreach (var c in type.GetConstructors(Declared)) RuntimeHelpers.PrepareMethod(c.MethodHandle, handles);
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }

    /// <summary>The default equality comparer of a key: made once (its class constructor picks it), its methods compiled.</summary>
    private static void PrepareComparer(Type key)
    {
        var comparerType = typeof(EqualityComparer<>).MakeGenericType(key);
        PrepareType(comparerType);
        if (comparerType.GetProperty(nameof(EqualityComparer<int>.Default))?.GetValue(null) is { } comparer && comparer.GetType() != comparerType)
            PrepareType(comparer.GetType());
    }
}
