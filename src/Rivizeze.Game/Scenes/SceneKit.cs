namespace Rivizeze.Game.Scenes;

/// <summary>Small builders shared by the scene descriptions.</summary>
public static class SceneKit
{
    /// <summary>World size every scene is laid out in: portrait 10.8 × 19.2 units, centred on the origin.</summary>
    public static readonly Vector2 WorldSize = GameLayout.WorldSize;

    /// <summary>A bold, outlined caption of the interface that takes no presses.</summary>
    public static Label Caption(Transform parent, string name, string text, float size, TextAnchor alignment, Color color)
    {
        var rt = UI.CreateElement(name, parent);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Alignment = alignment;
            l.Bold = true;
            l.Color = color;
            l.OutlineWidth = 3f;
            l.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A picture of the art library by the name the content gives. The content was checked against the
    /// library's names at start-up, so a missing one is a fault of the game, never a silent stand-in.
    /// </summary>
    public static Sprite Picture(Rivizeze.Game.Assets.Art.ArtLibrary art, string name)
        => art.TryGet(name, out var sprite) ? sprite : throw new KeyNotFoundException($"The art library has no picture \"{name}\".");

    public static Camera Camera(Color background)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = WorldSize.Y / 2f;
            c.BackgroundColor = background;
        });
    }

    /// <summary>A vertical two-colour backdrop filling the world.</summary>
    public static SpriteRenderer Backdrop(string name, Color top, Color bottom)
    {
        var go = new GameObject(name);
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(GradientTexture(top, bottom), pixelsPerUnit: 256f / WorldSize.Y * 1f);
            r.SortingOrder = -1000;
            var size = r.Sprite.Size;
            go.Transform.LocalScale = new Vector3(WorldSize.X * 1.4f / size.X, WorldSize.Y / size.Y, 1);
        });
    }

    /// <summary>A simple mark in the middle of the screen so an empty scene is still recognisable.</summary>
    public static SpriteRenderer PlaceholderMark(string name, Color color)
    {
        var go = new GameObject(name);
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(DiscTexture(128), pixelsPerUnit: 128f / 3f);
            r.Color = color;
        });
    }

    private static Texture2D GradientTexture(Color top, Color bottom)
    {
        const int h = 256;
        var px = new byte[h * 4];
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            px[y * 4] = (byte)(c.R * 255); px[y * 4 + 1] = (byte)(c.G * 255); px[y * 4 + 2] = (byte)(c.B * 255); px[y * 4 + 3] = 255;
        }
        return new Texture2D(1, h, px, "backdrop");
    }

    private static Texture2D DiscTexture(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - d, 0f, 1f);
                float shade = 1f - 0.35f * Math.Clamp((dx + dy) / (2 * r) + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = (byte)(255 * shade);
                px[i + 3] = (byte)(255 * a);
            }
        return new Texture2D(size, size, px, "disc");
    }
}
