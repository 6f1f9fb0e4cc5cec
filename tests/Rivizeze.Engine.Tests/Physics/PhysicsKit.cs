/*
 * Builds GameObjects for the physics tests and offers short ways to read them back. A builder
 * creates the object, adds its collider and finishes with a ContactRecorder labelled with the
 * object's name, which Recorder later fetches. Only Ball adds a Rigidbody2D, so pegs, boxes and
 * edges stay static and Body is meant for balls.
 */
namespace Rivizeze.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: pegs, balls, boxes and edges, each with a contact recorder.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// The parent is given at construction, so Position is written on a transform that is already
    /// parented. The tag stays "Peg" whatever name is passed.
    /// </summary>
    public static GameObject StaticCircle(Vector2 position, float radius = 0.5f, string name = "Peg", Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = "Peg" };
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        go.AddComponent<ContactRecorder>(r => r.label = name);
        return go;
    }

    /// <summary>
    /// Mass, constraints and velocity keep their defaults here; tests change them through Body
    /// afterwards, before the first step if the body must join the world with them.
    /// </summary>
    public static GameObject Ball(Vector2 position, float radius = 0.25f, PhysicsMaterial2D? material = null, string name = "Ball")
    {
        var go = new GameObject(name) { Tag = "Ball" };
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>(c => { c.Radius = radius; c.SharedMaterial = material; });
        go.AddComponent<ContactRecorder>(r => r.label = name);
        return go;
    }

    public static GameObject StaticBox(Vector2 center, Vector2 size, PhysicsMaterial2D? material = null, string name = "Wall", Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = "Wall" };
        go.Transform.Position = new Vector3(center, 0f);
        go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.SharedMaterial = material; });
        go.AddComponent<ContactRecorder>(r => r.label = name);
        return go;
    }

    /// <summary>
    /// The transform is left where it starts, so the points serve directly as world coordinates.
    /// </summary>
    public static GameObject Edge(Vector2[] points, string name = "Floor")
    {
        var go = new GameObject(name) { Tag = "Wall" };
        go.AddComponent<EdgeCollider2D>(c => c.Points = points);
        go.AddComponent<ContactRecorder>(r => r.label = name);
        return go;
    }

    /// <summary>A ball that glances off a unit peg at the origin and flies clear: exactly one touch.</summary>
    public static GameObject GlancingBall(float height = 3f, string name = "Ball")
        => Ball(new Vector2(0.3f, height), 0.25f, new PhysicsMaterial2D("Glancing", bounciness: 0.5f), name);

    /// <summary>
    /// The null-forgiving operator only quiets the compiler: an object built without a recorder
    /// fails where the caller uses the result.
    /// </summary>
    public static ContactRecorder Recorder(this GameObject go) => go.GetComponent<ContactRecorder>()!;

    public static Rigidbody2D Body(this GameObject go) => go.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// Dropping Z lets tests compare a position with a Vector2 such as Vector2.Zero.
    /// </summary>
    public static Vector2 Pos(this GameObject go)
    {
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs frames until the object falls below <paramref name="y"/>; false if it never does.</summary>
    public static bool RunUntilBelow(this HeadlessHost host, GameObject go, float y, int maxFrames = 600)
        => host.RunUntil(() => go.Pos().Y < y, maxFrames);
}
