namespace Rivizeze.Engine;

/// <summary>Queries and helpers about the interface as a whole.</summary>
public static class UI
{
    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 12f;

    /// <summary>
    /// Whether a screen point lies over an interface element that takes the pointer (a raycast target not
    /// under a canvas group that lets the pointer through). World controls use it to ignore touches meant
    /// for the interface.
    /// </summary>
    public static bool IsPointerOverElement(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>Whether the pointer's current position lies over an interface element.</summary>
    public static bool IsPointerOverElement() => IsPointerOverElement(Input.PointerPosition);

    /// <summary>The top-most raycast target under a screen point, over every screen canvas; null when none.</summary>
    public static Graphic? Raycast(Vector2 screenPosition)
    {
        var system = UISystem.Current;
        if (system is null) return null;
        system.UpdateLayouts();
        return system.Raycast(screenPosition);
    }

    /// <summary>
    /// Rasterises ahead, for every label in the loaded scenes (hidden ones included), the glyphs it is likely
    /// to show: its current text, and <paramref name="screenCharacters"/> on a screen canvas or
    /// <paramref name="worldCharacters"/> on a world canvas, at the size it draws them now. Meant for the
    /// moment behind a loading screen, so numbers that change in play and screens opened later find their
    /// glyphs in the atlas and the frame they appear in uploads none. Returns how many labels it prepared.
    /// </summary>
    public static int PrepareGlyphs(string worldCharacters, string screenCharacters)
    {
        int count = 0;
        foreach (var label in EngineObject.FindObjectsByType<Label>(includeInactive: true))
        {
            if (label.IsDestroyed) continue;
            bool screen = label.RectTransform.Canvas is { RenderMode: CanvasRenderMode.ScreenSpace };
            label.PrepareGlyphs(string.Concat(label.Text, screen ? screenCharacters : worldCharacters));
            count++;
        }
        return count;
    }

    /// <summary>The object holding the current press (a button being held, a dragged slider), if any.</summary>
    public static GameObject? PressedObject => UISystem.Current?.PressedObject;

    /// <summary>Screen pixels to world units through the main camera (unchanged when there is none).</summary>
    public static Vector2 ScreenToWorld(Vector2 screen) => Camera.Main is { } cam ? cam.ScreenToWorldPoint(screen) : screen;

    /// <summary>World units to screen pixels through the main camera (unchanged when there is none).</summary>
    public static Vector2 WorldToScreen(Vector2 world)
    {
        if (Camera.Main is not { } cam) return world;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A new interface element (an object with a rect transform) under <paramref name="parent"/>.</summary>
    public static RectTransform CreateElement(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A new screen canvas with the 1080 × 1920 reference resolution.</summary>
    public static Canvas CreateScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>
    /// A new world canvas of <paramref name="size"/> canvas units, centred on its object, at
    /// <paramref name="pixelsPerUnit"/> canvas units per world unit.
    /// </summary>
    public static Canvas CreateWorldCanvas(string name, Transform? parent, Vector2 size, float pixelsPerUnit = 100f, int sortingOrder = 0)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return go.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.ReferencePixelsPerUnit = pixelsPerUnit;
            c.SortingOrder = sortingOrder;
        });
    }
}
