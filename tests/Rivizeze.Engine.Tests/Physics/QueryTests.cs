/*
 * Checks ray and circle queries in scenes where no frame is run. New colliders, and changes of
 * layer, trigger flag or active state, must therefore show in the next query without a step. The
 * coordinates lie just inside or just outside a collider's boundary, so a small error in reach
 * turns a hit into a miss.
 */
using static Rivizeze.Engine.Tests.Physics.PhysicsKit;

namespace Rivizeze.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_finds_the_nearest_collider_on_the_allowed_layers_and_queries_see_new_colliders_at_once()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(Vector2.Zero, 0.5f);
        peg.Layer = 3;
        StaticBox(new Vector2(0f, -3f), new Vector2(4f, 1f));

        // The direction has length 2, yet the distance is expected in world units: from y 5 to the
        // peg's top at 0.5 is 4.5, where an unnormalised ray would report 2.25.
        var hit = Physics2D.Raycast(new Vector2(0f, 5f), new Vector2(0f, -2f));
        Assert.True(hit);
        Assert.Same(peg, hit.GameObject);
        Assert.Equal(0.5f, hit.Point.Y, 1e-4f);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector2(0f, 1f), hit.Normal);

        // The mask clears bit 3, the peg's layer, so the ray passes through the peg to the wall
        // below.
        var past = Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, layerMask: ~(1 << 3));
        Assert.Equal("Wall", past.GameObject?.Name);
        // A reach of 4 ends at y 1, short of the peg's top at 0.5. A zero direction counts as a
        // miss and does not throw.
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 4f));
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), Vector2.Zero));
    }

    [Fact]
    public void Circle_overlaps_report_touching_colliders_skip_inactive_ones_and_triggers_on_request()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(Vector2.Zero, 0.5f);
        var wall = StaticBox(new Vector2(2f, 0f), new Vector2(1f, 1f));
        var edge = Edge(new[] { new Vector2(-1f, -2f), new Vector2(1f, -2f) });
        var trigger = StaticCircle(new Vector2(0f, 3f), 0.5f, "Sensor");
        trigger.GetComponent<CircleCollider2D>()!.IsTrigger = true;

        // This circle reaches left to x 0.45, inside the peg's radius of 0.5; the next one stops
        // at 0.65 and touches nothing.
        Assert.Same(peg.GetComponent<CircleCollider2D>(), Physics2D.OverlapCircle(new Vector2(0.6f, 0f), 0.15f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.8f, 0f), 0.15f));
        Assert.Same(edge.GetComponent<EdgeCollider2D>(), Physics2D.OverlapCircle(new Vector2(0.5f, -1.9f), 0.15f));

        var found = new List<Collider2D>();
        // The circle spans x 0.4 to 1.6, so it overlaps both the peg ending at 0.5 and the wall
        // starting at 1.5.
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(1f, 0f), 0.6f, found));
        Assert.Contains(peg.GetComponent<CircleCollider2D>(), found);
        Assert.Contains(wall.GetComponent<BoxCollider2D>(), found);

        peg.SetActive(false);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.4f, 0f), 0.1f));

        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(0f, 3f), 0.1f));
        // The overlap just above found the sensor, so the flag alone explains the null below. The
        // ray would also reach it, ending at y 2 while the sensor's top is at 3.5.
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, 3f), 0.1f));
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 3f));
    }
}
