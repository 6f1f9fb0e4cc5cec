namespace Rivizeze.Engine;

/// <summary>The enabled renderers and overlay drawers, and one ordered pass over them per drawn frame.</summary>
public sealed class RenderRegistry : IComponentObserver
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<IScreenDrawer> _screenDrawers = new();
    // The enabled renderers that build their meshes before the frame's first draw (world canvases).
    private readonly List<IPrepareDraw> _preparers = new();
    private bool _sorted = true;
    private static readonly Comparison<Renderer> Order = (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    internal RenderRegistry() { }

    public int Count => _renderers.Count;

    void IComponentObserver.OnComponentEnabled(Component c)
    {
        if (c is not Renderer r) return;
        _renderers.Add(r);
        _sorted = false;
        if (r is IPrepareDraw p) _preparers.Add(p);
    }

    void IComponentObserver.OnComponentDisabled(Component c)
    {
        if (c is not Renderer r) return;
        _renderers.Remove(r);
        if (r is IPrepareDraw p) _preparers.Remove(p);
    }

    /// <summary>Adds something drawn in screen space above the world (the interface layer).</summary>
    public void AddScreenDrawer(IScreenDrawer drawer) { if (!_screenDrawers.Contains(drawer)) _screenDrawers.Add(drawer); }
    public void RemoveScreenDrawer(IScreenDrawer drawer) => _screenDrawers.Remove(drawer);

    /// <summary>Draws the world through <paramref name="camera"/>, then the screen layers.</summary>
    public void Render(IDrawBackend backend, Camera? camera)
    {
        Prepare(camera is not null);
        if (camera is not null)
        {
            // Sorting order may change while objects live. The order compares creation sequence last, so it is
            // total and an in-place sort keeps creation order within an order without allocating.
            if (!_sorted || !IsSorted()) { _renderers.Sort(Order); _sorted = true; }
            backend.BeginWorld(camera);
            foreach (var r in _renderers)
            {
                try { r.Draw(backend); }
                catch (Exception e) { Log.Exception(e, $"Drawing {r.Name} failed"); }
            }
            backend.End();
        }
        if (_screenDrawers.Count > 0)
        {
            backend.BeginScreen();
            foreach (var d in _screenDrawers)
            {
                try { d.DrawScreen(backend); }
                catch (Exception e) { Log.Exception(e, "Drawing the interface failed"); }
            }
            backend.End();
        }
    }

    /// <summary>Lets everything that builds its mesh do so before the first draw call of the frame.</summary>
    private void Prepare(bool world)
    {
        if (world)
        {
            foreach (var p in _preparers)
            {
                try { p.PrepareDraw(screen: false); }
                catch (Exception e) { Log.Exception(e, $"Preparing {((Renderer)p).Name} failed"); }
            }
        }
        foreach (var d in _screenDrawers)
        {
            if (d is not IPrepareDraw p) continue;
            try { p.PrepareDraw(screen: true); }
            catch (Exception e) { Log.Exception(e, "Preparing the interface failed"); }
        }
    }

    private bool IsSorted()
    {
        for (int i = 1; i < _renderers.Count; i++) if (Order(_renderers[i - 1], _renderers[i]) > 0) return false;
        return true;
    }

    internal IReadOnlyList<Renderer> Renderers => _renderers;
}
