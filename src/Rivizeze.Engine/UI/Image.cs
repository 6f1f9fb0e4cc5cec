namespace Rivizeze.Engine;

/// <summary>
/// Shows a sprite (or flat colour without one) in its element's rect: whole, nine-sliced by the
/// sprite's borders, or partly filled horizontally or radially.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite; none draws flat colour.</summary>
    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    /// <summary>Fits the sprite inside the rect at its own aspect, centred (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter = true;

    /// <summary>Canvas units per sprite pixel for a sliced image's borders.</summary>
    public float BorderScale = 1f;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>The edge a horizontal fill grows from.</summary>
    public HorizontalFillOrigin FillOrigin = HorizontalFillOrigin.Left;

    /// <summary>Whether a radial fill sweeps clockwise from the top.</summary>
    public bool FillClockwise = true;

    private float _fillAmount = 1f;

    /// <summary>The shown part of a filled image, 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    private (Sprite? Sprite, ImageType Type, bool PreserveAspect, bool FillCenter, float BorderScale, FillMethod FillMethod, HorizontalFillOrigin FillOrigin, bool FillClockwise, float FillAmount) _keptSettings;

    private (Sprite?, ImageType, bool, bool, float, FillMethod, HorizontalFillOrigin, bool, float) Settings
        => (Sprite, Type, PreserveAspect, FillCenter, BorderScale, FillMethod, FillOrigin, FillClockwise, _fillAmount);

    protected internal override bool ContentUnchanged(in Rect rect, float pixelScale) => Settings == _keptSettings;

    protected internal override void KeepContent() => _keptSettings = Settings;

    protected internal override void OnPopulateMesh(UIMeshBuilder mesh, Rect rect, Color color)
    {
        var texture = Sprite?.Texture ?? Texture2D.White;
        var uv = Sprite?.Uv ?? new Vector4(0f, 0f, 1f, 1f);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                Sliced(mesh, texture, rect, uv, color);
                break;
            case ImageType.Filled:
                rect = Fitted(rect);
                if (FillMethod == FillMethod.Radial360) Radial(mesh, texture, rect, uv, color);
                else Horizontal(mesh, texture, rect, uv, color);
                break;
            default:
                mesh.AddRect(texture, Type == ImageType.Simple ? Fitted(rect) : rect, uv, color);
                break;
        }
    }

    private Rect Fitted(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Region.Height <= 0f || rect.Height <= 0f) return rect;
        float aspect = Sprite.Region.Width / Sprite.Region.Height;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    private void Horizontal(UIMeshBuilder mesh, Texture2D texture, Rect rect, Vector4 uv, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        float w = rect.Width * f;
        float du = (uv.Z - uv.X) * f;
        if (FillOrigin == HorizontalFillOrigin.Left)
            mesh.AddRect(texture, new Rect(rect.X, rect.Y, w, rect.Height), new Vector4(uv.X, uv.Y, uv.X + du, uv.W), color);
        else
            mesh.AddRect(texture, new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W), color);
    }

    private void Radial(UIMeshBuilder mesh, Texture2D texture, Rect rect, Vector4 uv, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        if (f >= 1f) { mesh.AddRect(texture, rect, uv, color); return; }
        // A fan from the centre through the corners the sweep passes, ending where the sweep meets the edge.
        var c = rect.Center;
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        Span<float> cornerAngles = stackalloc float[4];
        float a0 = MathF.Atan2(hw, hh);
        cornerAngles[0] = a0;
        cornerAngles[1] = MathF.PI - a0;
        cornerAngles[2] = MathF.PI + a0;
        cornerAngles[3] = 2f * MathF.PI - a0;
        float end = f * 2f * MathF.PI;
        var previous = EdgePoint(0f, hw, hh);
        for (int i = 0; i <= 4; i++)
        {
            float angle = i < 4 ? cornerAngles[i] : end;
            bool last = i == 4 || angle >= end;
            if (last) angle = end;
            var next = EdgePoint(angle, hw, hh);
            Triangle(mesh, texture, rect, uv, color, c, c + previous, c + next);
            if (last) break;
            previous = next;
        }
    }

    // Where a ray from the centre, at an angle measured from straight up, leaves a half-size box.
    private Vector2 EdgePoint(float angle, float hw, float hh)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        if (!FillClockwise) dx = -dx;
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }

    private static void Triangle(UIMeshBuilder mesh, Texture2D texture, Rect rect, Vector4 uv, Color color, Vector2 a, Vector2 b, Vector2 c)
        => mesh.AddTriangle(texture, a, b, c, UvAt(rect, uv, a), UvAt(rect, uv, b), UvAt(rect, uv, c), color);

    private static Vector2 UvAt(Rect rect, Vector4 uv, Vector2 p)
    {
        float u = rect.Width > 0f ? (p.X - rect.X) / rect.Width : 0f;
        float v = rect.Height > 0f ? (p.Y - rect.Y) / rect.Height : 0f;
        // Texture rows run from the top, so the bottom of the rect takes the region's bottom row.
        return new Vector2(uv.X + (uv.Z - uv.X) * u, uv.W + (uv.Y - uv.W) * v);
    }

    private void Sliced(UIMeshBuilder mesh, Texture2D texture, Rect rect, Vector4 uv, Color color)
    {
        var sprite = Sprite!;
        var b = sprite.Border; // left, bottom, right, top, in sprite pixels
        float scale = BorderScale;
        float left = b.X * scale, bottom = b.Y * scale, right = b.Z * scale, top = b.W * scale;
        // Borders wider than the rect shrink together so the corners still meet.
        float sx = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float sy = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;

        Span<float> xs = stackalloc float[4] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[4] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        float tw = texture.Width, th = texture.Height;
        Span<float> us = stackalloc float[4] { uv.X, uv.X + b.X / tw, uv.Z - b.Z / tw, uv.Z };
        // v runs down the texture: the rect's bottom row is the region's bottom (uv.W).
        Span<float> vs = stackalloc float[4] { uv.W, uv.W - b.Y / th, uv.Y + b.W / th, uv.Y };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var cell = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                mesh.AddRect(texture, cell, new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]), color);
            }
    }
}
