using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// Base of everything that lives in the scene graph. A destroyed object compares equal to
/// <c>null</c> and converts to <c>false</c>, so routines can test existence after every wait
/// with a plain <c>if (obj == null)</c> or <c>if (!obj)</c>.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has really been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True when the object still exists (not destroyed).</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed;
        bool bGone = b is null || b._destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj._destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;

    /// <summary>Destroys a game object (with its children) or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj._destroyed || obj._destroyQueued) return;
        EngineRuntime.Require().QueueDestroy(obj);
    }

    /// <summary>Destroys an object right now. Meant for engine and pool internals; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        EngineRuntime.Require().DestroyNow(obj);
    }

    /// <summary>Keeps a root game object (or the object of a component) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        EngineRuntime.Require().MakePersistent(go);
    }

    /// <summary>Makes a copy of a live object or template: a whole tree for a game object, the owning tree for a component.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => Instantiate(original, null, false);

    /// <summary>Copy under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> it keeps the original's world placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => EngineRuntime.Require().Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>Copy placed at a world position and z-rotation (degrees), optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, float rotation, Transform? parent = null) where T : EngineObject
        => EngineRuntime.Require().Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Any live component of type (or interface) T across the loaded scenes; none when there is no such component.</summary>
    public static T? FindAnyObjectByType<T>(bool includeInactive = false) where T : class
        => EngineRuntime.Current?.FindAny<T>(includeInactive);

    /// <summary>Every live component of type (or interface) T across the loaded scenes.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        EngineRuntime.Current?.FindAll(list, includeInactive);
        return list;
    }
}
