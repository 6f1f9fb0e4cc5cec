/*
 * Passes calls to the world that PhysicsWorld.Current returns at that moment, so code can reach
 * physics without holding a reference to it. The class keeps no state: settings written here live
 * in that world, and reading them asks it again. Arguments go through unchanged, so range checks
 * and exceptions come from the world's own methods. AllLayers is -1, which has all 32 bits set, so
 * a query called without a mask leaves no layer out.
 */
namespace Rivizeze.Engine;

/// <summary>Shortcuts to the running engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector2 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        // Nothing is stored here: the world that is current during the assignment gets the value,
        // and another world made current later keeps its own.
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.SubSteps"/>
    public static int SubSteps
    {
        get => PhysicsWorld.Current.SubSteps;
        set => PhysicsWorld.Current.SubSteps = value;
    }

    /// <inheritdoc cref="PhysicsWorld.ContinuousCollision"/>
    public static bool ContinuousCollision
    {
        get => PhysicsWorld.Current.ContinuousCollision;
        set => PhysicsWorld.Current.ContinuousCollision = value;
    }

    /// <inheritdoc cref="PhysicsWorld.QueriesHitTriggers"/>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.Current.QueriesHitTriggers;
        // Queries read this while they run, so a change applies from the next overlap or ray query
        // on.
        set => PhysicsWorld.Current.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => PhysicsWorld.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreLayerCollision"/>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => PhysicsWorld.Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircle(Vector2, float, int)"/>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
        => PhysicsWorld.Current.OverlapCircle(point, radius, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircle(Vector2, float, List{Collider2D}, int)"/>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers)
        => PhysicsWorld.Current.OverlapCircle(point, radius, results, layerMask);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Current.Raycast(origin, direction, distance, layerMask);
}
