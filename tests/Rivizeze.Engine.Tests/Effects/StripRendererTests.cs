/*
 * Tests how line and trail renderers turn points into strips of triangles, how a trail ages and
 * caps its points, and that neither allocates once warm. A test opens a HeadlessHost, adds a
 * renderer to a new GameObject, then either passes a backend to Draw or steps the host with
 * RenderFrames on and reads host.Drawn. CountingBackend only sums what it gets, which suits the
 * count and allocation tests; RecordingDrawBackend serves where vertex positions matter.
 */
namespace Rivizeze.Engine.Tests.Effects;

public class StripRendererTests
{
    /// <summary>Counts what it is given without keeping it, so measuring the renderers measures only them.</summary>
    private sealed class CountingBackend : IDrawBackend
    {
        /// <summary>
        /// The totals run on from one Draw to the next and are not reset, so a test that needs a
        /// fresh count makes a new backend.
        /// </summary>
        public int Calls, Vertices, Indices;
        public void BeginWorld(Camera camera) { }
        public void BeginScreen() { }
        public void End() { }
        public void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<ushort> indices)
        {
            Calls++;
            Vertices += vertices.Length;
            Indices += indices.Length;
        }
    }

    /// <summary>
    /// A point gives two vertices and a gap between neighbours gives two triangles, so n points
    /// make 2n vertices and 6(n - 1) indices: 5 points make 10 and 24. A lone point has no gap, and
    /// then even its two vertices are left out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 4, 6)]
    [InlineData(5, 10, 24)]
    public void A_line_emits_two_vertices_a_point(int points, int vertices, int indices)
    {
        using var host = new HeadlessHost();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(Enumerable.Range(0, points).Select(i => new Vector3(i, i % 2, 0)).ToArray());
        var backend = new CountingBackend();
        line.Draw(backend);
        Assert.Equal(vertices, backend.Vertices);
        Assert.Equal(indices, backend.Indices);
        Assert.Equal(vertices, line.LastVertexCount);
    }

    [Fact]
    public void A_line_is_as_wide_as_its_style_and_coloured_from_start_to_end()
    {
        using var host = new HeadlessHost { RenderFrames = true };
        SceneCamera();
        var line = new GameObject("line").AddComponent<LineRenderer>(l =>
        {
            l.Style.StartWidth = 0.2f;
            l.Style.EndWidth = 1f;
            l.Style.StartColor = Color.Red;
            l.Style.EndColor = Color.Blue;
        });
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0) });
        host.Step();
        // Single also checks that the whole line goes out as one draw call. Vertices come in
        // pairs, point by point, and on a line running towards +X the even one is the upper, so
        // subtracting the odd one gives the width.
        var v = host.Drawn.Calls.Single().Vertices;
        Assert.Equal(0.2f, v[0].Position.Y - v[1].Position.Y, 4);
        // The middle point is halfway along the line, so its width is 0.2 + 0.5 * (1 - 0.2) = 0.6.
        Assert.Equal(0.6f, v[2].Position.Y - v[3].Position.Y, 4);
        Assert.Equal(1f, v[4].Position.Y - v[5].Position.Y, 4);
        Assert.Equal(Color.Red, v[0].Color);
        Assert.Equal(Color.Blue, v[5].Color);
    }

    [Fact]
    public void A_local_space_line_follows_its_object()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("line").AddComponent<LineRenderer>(l => l.UseWorldSpace = false);
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 0, 0) });
        // The object moves after SetPositions, so the expected 10 and 11 come out only if the
        // transform is applied at draw time.
        line.Transform.Position = new Vector3(10, 5, 0);
        var rec = new RecordingDrawBackend();
        line.Draw(rec);
        Assert.Equal(10f, rec.Calls[0].Vertices[0].Position.X, 4);
        Assert.Equal(11f, rec.Calls[0].Vertices[2].Position.X, 4);
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_forgets_them_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        var trail = new GameObject("trail").AddComponent<TrailRenderer>(t => { t.Lifetime = 0.5f; t.MinVertexDistance = 0.1f; });
        // The first step lays a point where the object starts, without any movement. Steps of
        // 0.125 s are exact in binary, so ages add up without rounding.
        host.Step(0.125f);
        Assert.Equal(1, trail.PointCount);
        // Moves of one unit are well over the minimum distance of 0.1, so three steps lay three
        // more points.
        for (int i = 1; i <= 3; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step(0.125f);
        }
        Assert.Equal(4, trail.PointCount);
        trail.Transform.Position = new Vector3(3.05f, 0, 0); // closer than the minimum distance: drawn, not laid
        // The first point is now four steps old, exactly 0.5 s, and still counts: an age equal to
        // Lifetime keeps it.
        host.Step(0.125f);
        Assert.Equal(4, trail.PointCount);
        var backend = new CountingBackend();
        trail.Draw(backend);
        // The extra pair of vertices joins the four laid points to the object's present position.
        Assert.Equal(2 * (4 + 1), backend.Vertices);

        trail.Emitting = false;
        // The newest point was already one step old, so four more steps bring it to 0.625 s.
        host.RunFrames(4, 0.125f); // every laid point is now older than half a second
        Assert.Equal(0, trail.PointCount);
        backend = new CountingBackend();
        trail.Draw(backend);
        Assert.Equal(0, backend.Vertices);
    }

    [Fact]
    public void A_paused_game_freezes_a_trail()
    {
        using var host = new HeadlessHost();
        var trail = new GameObject("trail").AddComponent<TrailRenderer>(t => t.Lifetime = 0.25f);
        host.Step(0.125f);
        trail.Transform.Position = new Vector3(1, 0, 0);
        host.Step(0.125f);
        // Thirty steps of 0.125 s make 3.75 s, far beyond the lifetime of 0.25 s, so both points
        // survive only if ageing follows scaled time.
        Time.TimeScale = 0f;
        host.RunFrames(30, 0.125f);
        Assert.Equal(2, trail.PointCount);
        // TimeScale is static, so it is set back for the tests that follow.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_point()
    {
        using var host = new HeadlessHost();
        // Twenty steps of 0.01 s stay far below 100 s, so only MaxPoints can remove points here.
        var trail = new GameObject("trail").AddComponent<TrailRenderer>(t => { t.MaxPoints = 8; t.Lifetime = 100f; });
        for (int i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step(0.01f);
        }
        Assert.Equal(8, trail.PointCount);
        var rec = new RecordingDrawBackend();
        trail.Draw(rec);
        // Vertices run from newest to oldest. Of the positions 0 to 19 the last eight are 12 to
        // 19.
        Assert.Equal(19f, rec.Calls[0].Vertices[0].Position.X, 3);   // the newest end is at the object
        Assert.Equal(12f, rec.Calls[0].Vertices[^1].Position.X, 3);  // the oldest kept point
    }

    [Fact]
    public void Lines_and_trails_allocate_nothing_per_frame_once_warm()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("line").AddComponent<LineRenderer>(l => l.Style.ColorGradient = new Gradient());
        var points = Enumerable.Range(0, 40).Select(i => new Vector3(i, MathF.Sin(i), 0)).ToArray();
        var trail = new GameObject("trail").AddComponent<TrailRenderer>(t => { t.Lifetime = 0.3f; t.Style.WidthCurve = AnimationCurve.Linear(0, 0.3f, 1, 0); });
        var backend = new CountingBackend();
        // Calls the renderers directly instead of stepping the host, so the host's own allocations
        // stay out of the measurement.
        void Frame(int i)
        {
            line.SetPositions(points);
            line.Draw(backend);
            trail.Transform.Position = new Vector3(MathF.Cos(i * 0.1f) * 3, MathF.Sin(i * 0.1f) * 3, 0);
            trail.Sample(1f / 60f);
            trail.Draw(backend);
        }
        // 200 frames of 1/60 s last over ten trail lifetimes, so buffers have grown to their
        // working size before measuring starts.
        for (int i = 0; i < 200; i++) Frame(i);
        // The counter belongs to this thread, so allocations by tests on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 1200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this the test would also pass if nothing had been drawn.
        Assert.True(backend.Vertices > 0);
    }

    private static void SceneCamera()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
