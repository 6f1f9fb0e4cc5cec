/*
 * Answers circle and ray queries by letting the library find candidate fixtures and filtering them
 * in callbacks. OverlapCircle goes through RunOverlap, which fills the query fields;
 * OnOverlapFixture then checks each candidate with Accepts and the exact test in
 * OverlapsQueryCircle. Raycast works the same way with OnRayFixture, which keeps the nearest hit
 * in the _ray fields. Arguments and results travel through shared fields and reused shapes, so one
 * query must finish before another starts.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

// Overlap and ray queries, made between steps against the present placements.
public sealed partial class PhysicsWorld
{
    /// <summary>Rays without a length are cut here: the library needs two end points.</summary>
    public const float MaxRayDistance = 10_000f;

    private readonly List<Collider2D> _overlapScratch = new(8);

    // Query state, kept in fields so the cached library callbacks need no closures.
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private readonly EdgeShape _queryEdge = new(AVector2.Zero, new AVector2(1f, 0f));
    private ATransform _queryTransform;
    private Manifold _queryManifold;
    private List<Collider2D>? _overlapResults;
    private bool _overlapFirstOnly;
    private int _queryMask;
    private Collider2D? _rayCollider;
    private AVector2 _rayPoint, _rayNormal;
    private float _rayFraction;

    /// <summary>A collider overlapping the circle (the first the broad phase finds), or none.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.AllLayers)
    {
        _overlapScratch.Clear();
        RunOverlap(point, radius, _overlapScratch, layerMask, firstOnly: true);
        var found = _overlapScratch.Count > 0 ? _overlapScratch[0] : null;
        _overlapScratch.Clear();
        return found;
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>; returns how many it added.</summary>
    public int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = Physics2D.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        RunOverlap(point, radius, results, layerMask, firstOnly: false);
        return results.Count - before;
    }

    private void RunOverlap(Vector2 point, float radius, List<Collider2D> results, int layerMask, bool firstOnly)
    {
        PhysicsChecks.Finite(point, nameof(point));
        PhysicsChecks.NonNegative(radius, nameof(radius));
        PrepareQuery();
        // A radius of 0 becomes a tiny circle, so a single point can be queried.
        float r = MathF.Max(radius, CircleCollider2D.MinRadius);
        _queryCircle.Radius = r;
        _queryTransform = new ATransform(new AVector2(point.X, point.Y), 0f);
        _overlapResults = results;
        _overlapFirstOnly = firstOnly;
        _queryMask = layerMask;
        // Bounds for the broad phase: point (2, 3) with r 0.5 gives (1.5, 2.5) to (2.5, 3.5).
        // Fixtures can be found whose bounds overlap while the shapes do not, hence the exact test
        // later.
        var box = new AABB(new AVector2(point.X - r, point.Y - r), new AVector2(point.X + r, point.Y + r));
        try { _world.QueryAABB(_overlapCallback, ref box); }
        finally { _overlapResults = null; }
    }

    private bool OnOverlapFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !Accepts(collider)) return true;
        var results = _overlapResults!;
        // A collider already in the list is neither added nor counted again. The library can offer
        // a chain once per edge, and the caller's list may hold earlier finds.
        if (results.Contains(collider) || !OverlapsQueryCircle(fixture)) return true;
        results.Add(collider);
        // Returning false ends the search, which is how the single result version stops at its
        // first find.
        return !_overlapFirstOnly;
    }

    private bool OverlapsQueryCircle(Fixture fixture)
    {
        fixture.Body.GetTransform(out var xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                AetherCollision.CollideCircles(ref _queryManifold, circle, ref xf, _queryCircle, ref _queryTransform);
                return _queryManifold.PointCount > 0;
            case PolygonShape polygon:
                AetherCollision.CollidePolygonAndCircle(ref _queryManifold, polygon, ref xf, _queryCircle, ref _queryTransform);
                return _queryManifold.PointCount > 0;
            case EdgeShape edge:
                AetherCollision.CollideEdgeAndCircle(ref _queryManifold, edge, ref xf, _queryCircle, ref _queryTransform);
                return _queryManifold.PointCount > 0;
            case ChainShape chain:
                var vertices = chain.Vertices;
                // A chain is tested edge by edge through one reused edge shape: 4 vertices give 3
                // edges.
                for (int i = 0; i + 1 < vertices.Count; i++)
                {
                    _queryEdge.Set(vertices[i], vertices[i + 1]);
                    AetherCollision.CollideEdgeAndCircle(ref _queryManifold, _queryEdge, ref xf, _queryCircle, ref _queryTransform);
                    if (_queryManifold.PointCount > 0) return true;
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/>. Shapes that contain the origin are
    /// not reported (the ray starts inside them).
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers)
    {
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.Finite(direction, nameof(direction));
        if (float.IsNaN(distance)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "The distance must be a number.");
        float length = direction.Length();
        if (length == 0f || !(distance > 0f)) return default;
        float reach = MathF.Min(distance, MaxRayDistance);
        var dir = direction / length;
        // Direction (3, 4) has length 5 and becomes (0.6, 0.8), so a reach of 10 ends at origin +
        // (6, 8).
        var end = origin + dir * reach;
        PrepareQuery();
        _queryMask = layerMask;
        _rayCollider = null;
        _rayFraction = 1f;
        _world.RayCast(_rayCallback, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y));
        if (_rayCollider is not { } hit) return default;
        _rayCollider = null;
        // The fraction is measured along the cut ray: 0.25 of a reach of 10 is a distance of 2.5.
        return new RaycastHit2D(hit, Rigidbody2D.ToNumerics(_rayPoint), Rigidbody2D.ToNumerics(_rayNormal), _rayFraction * reach, _rayFraction);
    }

    private float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // -1 tells the library to ignore this fixture and carry the ray on at its present length.
        if (fixture.Tag is not Collider2D collider || !Accepts(collider)) return -1f;
        // The null test lets a hit at the very end count, where fraction is 1 and not below the
        // starting value.
        if (_rayCollider is null || fraction < _rayFraction)
        {
            _rayCollider = collider;
            _rayPoint = point;
            _rayNormal = normal;
            _rayFraction = fraction;
        }
        // Returning the fraction shortens the ray to this hit, so fixtures farther away are
        // dropped.
        return fraction;
    }

    private bool Accepts(Collider2D collider)
    {
        int layer = collider._appliedLayer;
        // The layer last applied to the fixture is used, and an unset one (-1) counts as layer 0.
        if ((uint)layer >= 32u) layer = 0;
        // Mask 5 (binary 101) accepts layers 0 and 2. Comparing with 0 also works for layer 31,
        // whose bit makes the number negative.
        return (_queryMask & (1 << layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);
    }
}
