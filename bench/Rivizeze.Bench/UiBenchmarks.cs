/*
 * Measures the CPU side of UI rendering and hit testing on a headless host, with no graphics
 * device behind it. Setup builds one canvas that the benchmarks then share unchanged, so it has to
 * run before either of them. Rendering goes through the runtime into a backend that only adds up
 * vertices, and that sum is the layout benchmark's result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rivizeze.Engine;

namespace Rivizeze.Bench;

/// <summary>A canvas of 100 elements (panels, fills and labels) laid out and drawn into a counting backend.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private sealed class CountingBackend : IDrawBackend
    {
        public int Vertices;
        public void BeginWorld(Camera camera) { }
        public void BeginScreen() { }
        public void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<ushort> indices) => Vertices += vertices.Length;
        public void End() { }
    }

    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;
    private readonly CountingBackend _backend = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1080, 1920, memoryOnly: true);
        _canvas = UI.CreateScreenCanvas();
        var column = UI.CreateElement("column", _canvas.Transform);
        column.Stretch();
        column.GameObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 4; g.ControlChildWidth = true; g.ChildForceExpandWidth = true; });
        // 34 rows of 50 with 33 gaps of 4 come to 1832, inside the 1920 screen height.
        for (int i = 0; i < 34; i++)
        {
            var row = UI.CreateElement("row " + i, column.Transform);
            row.SizeDelta = new Vector2(0, 50);
            row.GameObject.AddComponent<Image>(img => img.Color = new Color(0.2f, 0.2f, 0.3f));
            var fill = UI.CreateElement("fill", row.Transform);
            fill.Stretch(right: 600);
            // Even rows fill horizontally and odd ones radially, 17 of each, so both fill paths
            // are measured.
            fill.GameObject.AddComponent<Image>(img => { img.Type = ImageType.Filled; img.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360; img.FillAmount = 0.6f; });
            // Stopping labels at 32 gives the round total: 34 rows + 34 fills + 32 labels = 100,
            // the column not counted.
            if (i < 32)
            {
                var text = UI.CreateElement("text", row.Transform);
                text.Stretch(left: 500);
                text.GameObject.AddComponent<Label>(l => { l.Text = $"Row <b>{i}</b> <color=#FFCC00>{i * 125}</color>"; l.FontSize = 32; });
            }
        }
        // One step and one draw here keep first-time work out of the measured calls.
        _host.Step();
        _host.Runtime.Render(_backend);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Layout and draw of the static canvas (the steady state of a screen that does not change).</summary>
    [Benchmark]
    public int LayoutAndDraw()
    {
        // The backend only adds, so without this reset the result would grow with each invocation.
        _backend.Vertices = 0;
        _host.Runtime.Render(_backend);
        return _backend.Vertices;
    }

    /// <summary>The pointer-over query a world control asks every frame.</summary>
    [Benchmark]
    public bool PointerOverQuery() => UI.IsPointerOverElement(new Vector2(540, 960));
}
