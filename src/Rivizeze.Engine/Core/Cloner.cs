/*
 * Copies a game object with its components and descendants, and returns the copy's counterpart of
 * whatever was passed in. The work takes two passes that share one map from originals to copies.
 * CopyTree recursively builds the objects, copies field values as they are and fills the map.
 * RemapAndNotify then redirects fields and list items that refer into the source tree, and calls
 * each component's copy hook. The second pass must wait for the first, because a field may refer
 * to an object that is copied later.
 */
using System.Collections;
using System.Reflection;

namespace Rivizeze.Engine;

/// <summary>
/// Copies live objects and templates. A copy takes each component's designer fields (public fields and
/// fields marked as copied), with references into the copied tree pointing at the copies; runtime
/// state starts fresh from the component's constructor.
/// </summary>
internal sealed class Cloner
{
    private readonly EngineRuntime _runtime;

    public Cloner(EngineRuntime runtime) => _runtime = runtime;

    public T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, float? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original._destroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        // Passing a component still copies its whole game object; the map later yields the
        // matching component as the result.
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be copied.", nameof(original)),
        };

        // Compares by reference, so an Equals override cannot merge two distinct originals into
        // one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        // The deferral covers placement and remapping as well as construction, so it ends only
        // after references point at the copies.
        using (_runtime.Lifecycle.Defer())
        {
            var wasAssets = _runtime.BuildingAssets;
            _runtime.BuildingAssets = false;
            try
            {
                // The flag is off only while the tree is built, and the finally block restores it
                // even if a constructor throws.
                copy = CopyTree(sourceRoot, parent, map);
            }
            finally { _runtime.BuildingAssets = wasAssets; }

            var src = sourceRoot.Transform;
            // An explicit position takes rotation 0 when none is given, not the source's; a
            // rotation without a position is ignored. With neither branch taken, the local
            // placement set by CopyTree stands, relative to the new parent.
            if (position is not null)
            {
                copy.Transform.Position = position.Value;
                copy.Transform.Rotation = rotation ?? 0f;
            }
            else if (worldPositionStays && !sourceRoot.IsAsset)
            {
                copy.Transform.Position = src.Position;
                copy.Transform.Rotation = src.Rotation;
            }
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc) RemapAndNotify(fc, tc, map);
        }
        return (T)map[original];
    }

    private GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy._activeSelf = source._activeSelf;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        foreach (var c in source._components)
        {
            if (c._destroyed) continue;
            var fresh = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} needs a parameterless constructor to be copied."));
            fresh._enabled = c._enabled;
            var traits = ComponentTraits.For(c.GetType());
            // Fields and the enabled flag are set before AddComponent, so the component is
            // attached with its values in place. References still point at the originals here.
            foreach (var f in traits.CopiedFields) f.SetValue(fresh, f.GetValue(c));
            copy.AddComponent(fresh);
            map[c] = fresh;
        }
        foreach (var child in source.Transform._children.ToArray()) CopyTree(child.GameObject, copy.Transform, map);
        return copy;
    }

    /// <summary>
    /// References to objects outside the copied tree match no case and stay as they are.
    /// </summary>
    private static void RemapAndNotify(Component original, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in ComponentTraits.For(copy.GetType()).CopiedFields)
        {
            var value = f.GetValue(copy);
            switch (value)
            {
                case EngineObject eo when map.TryGetValue(eo, out var mapped):
                    f.SetValue(copy, mapped);
                    break;
                case Transform t when map.TryGetValue(t.GameObject, out var mappedGo):
                    f.SetValue(copy, ((GameObject)mappedGo).Transform);
                    break;
                case IList list when NeedsRemap(list, map):
                    f.SetValue(copy, RemapList(list, map));
                    break;
            }
        }
        // A throwing hook is logged, so the remaining components are still remapped. Other copies
        // may not be remapped yet when this runs.
        try { copy.OnCopied(original); }
        catch (Exception e) { Log.Exception(e, $"Copying {copy.GetType().Name} failed"); }
    }

    private static bool NeedsRemap(IList list, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var item in list)
            if (item is EngineObject eo && map.ContainsKey(eo) || item is Transform t && map.ContainsKey(t.GameObject)) return true;
        return false;
    }

    /// <summary>
    /// Builds a new list so the original's is never written to. With A inside the tree and B
    /// outside, [A, B] becomes [copy of A, B].
    /// </summary>
    private static object RemapList(IList list, Dictionary<EngineObject, EngineObject> map)
    {
        IList result;
        if (list is Array array) result = (IList)array.Clone();
        else result = (IList)Activator.CreateInstance(list.GetType())!;
        for (int i = 0; i < list.Count; i++)
        {
            object? item = list[i];
            if (item is EngineObject eo && map.TryGetValue(eo, out var m)) item = m;
            else if (item is Transform t && map.TryGetValue(t.GameObject, out var g)) item = ((GameObject)g).Transform;
            // An array clone already has its full length, so slots are overwritten; other lists
            // start empty and grow in order.
            if (list is Array) result[i] = item; else result.Add(item);
        }
        return result;
    }
}
