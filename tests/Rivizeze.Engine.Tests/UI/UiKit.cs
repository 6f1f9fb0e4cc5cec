/*
 * Builds the scenes that the interface tests start from and plays simple pointer input. Host comes
 * first, since its canvas is the parent for what Element, Image and Button create. Image adds its
 * component to an Element, and Button adds one to an Image, so a button also draws.
 */
namespace Rivizeze.Engine.Tests.Interface;

/// <summary>Small builders for interface tests: a host of a given screen size with one screen canvas.</summary>
internal static class UiKit
{
    /// <summary>
    /// The canvas call takes no host, so the host has to be constructed before it. Callers dispose
    /// the host.
    /// </summary>
    public static (HeadlessHost Host, Canvas Canvas) Host(int width = 1080, int height = 1920)
    {
        var host = new HeadlessHost(width, height, memoryOnly: true);
        var canvas = UI.CreateScreenCanvas();
        return (host, canvas);
    }

    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Place(anchor, size, position);
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
        => Element(parent, name, anchor, size, position).GameObject.AddComponent<Image>();

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var image = Image(parent, name, anchor, size, position);
        var b = image.GameObject.AddComponent<Button>();
        b.OnClick += onClick;
        return b;
    }

    /// <summary>Presses at a point, holds for a frame, releases.</summary>
    public static void Tap(HeadlessHost host, Vector2 at)
    {
        // Moving first puts the pointer in place before the press, and the last Step lets the
        // release be processed before returning.
        host.PointerMove(at);
        host.PointerDown(at);
        host.Step();
        host.Step();
        host.PointerUp();
        host.Step();
    }

    public static Vector2 Center(RectTransform rt) => rt.GetScreenRect().Center;
}
