namespace Rivizeze.Engine;

/// <summary>
/// Draws a sprite at its object's placement, tinted, optionally flipped. As an <see cref="IAlphaTarget"/>
/// its opacity is the alpha of <see cref="Color"/>, so interface motions fade sprites as well as clips do.
/// </summary>
public class SpriteRenderer : Renderer, IAlphaTarget
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Mathf.Clamp01(value));
    }

    public override void Draw(IDrawBackend backend)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var size = sprite.Size;
        float x0 = -sprite.Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -sprite.Pivot.Y * size.Y, y1 = y0 + size.Y;
        if (FlipX) (x0, x1) = (-x0, -x1);
        if (FlipY) (y0, y1) = (-y0, -y1);
        var t = Transform;
        Vector2 P(float x, float y) { var w = t.TransformPoint(new Vector3(x, y, 0)); return new Vector2(w.X, w.Y); }
        DrawList.Quad(backend, sprite.Texture, P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1), sprite.Uv, Color);
    }
}
