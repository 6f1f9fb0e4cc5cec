using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// The house style in a few strokes: soft drop shadow, shaded fill, dark outline, gloss. Every
/// drawing goes through these so outlines and light direction (from the upper left) agree.
/// </summary>
internal static class Ink
{
    /// <summary>Outline width at the game's reference scale (100 pixels per world unit).</summary>
    public const float Outline = 3f;

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Light(SKColor c, float t) => Mix(c, Palette.White, t);

    public static SKColor Dark(SKColor c, float t) => Mix(c, Palette.Ink, t);

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, SKMaskFilter> Blurs = new();

    [ThreadStatic] private static SKPaint[]? _scratch;

    /// <summary>A shared blur filter: immutable, so one per radius serves every thread.</summary>
    public static SKMaskFilter Blur(float sigma) => Blurs.GetOrAdd(MathF.Round(sigma * 4f) / 4f, s => SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s));

    /// <summary>
    /// A reset paint of this thread, for the helpers here; never disposed, never held across a
    /// call to another helper using the same slot.
    /// </summary>
    private static SKPaint Scratch(int slot, SKColor color, SKPaintStyle style = SKPaintStyle.Fill, float width = 0f)
    {
        var all = _scratch ??= [new SKPaint(), new SKPaint(), new SKPaint()];
        var p = all[slot];
        p.Reset();
        p.IsAntialias = true;
        p.Color = color;
        p.Style = style;
        if (style == SKPaintStyle.Stroke)
        {
            p.StrokeWidth = width;
            p.StrokeCap = SKStrokeCap.Round;
            p.StrokeJoin = SKStrokeJoin.Round;
        }
        return p;
    }

    private static SKPaint ScratchFill(SKColor color) => Scratch(0, color);

    private static SKPaint ScratchStroke(SKColor color, float width) => Scratch(1, color, SKPaintStyle.Stroke, width);

    public static SKPaint FillPaint(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A blurred dark copy of the shape, offset down: lifts the shape off what is behind it.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx = 0f, float dy = 4f, float blur = 3f, float alpha = 0.45f)
    {
        var p = ScratchFill(Alpha(Palette.Night0, alpha));
        p.MaskFilter = Blur(blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A coloured halo around the shape (lit pegs, magic, sparks).</summary>
    public static void Glow(SKCanvas c, SKPath path, SKColor color, float blur, float alpha = 0.8f)
    {
        var p = ScratchFill(Alpha(color, alpha));
        p.MaskFilter = Blur(blur);
        c.DrawPath(path, p);
    }

    /// <summary>Shaded fill (light on top, shade below) with the dark outline.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor color, float outline = Outline, float shade = 0.3f, float light = 0.22f)
    {
        var b = path.TightBounds;
        var p = ScratchFill(color);
        {
            using var shader = SKShader.CreateLinearGradient(
                new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom),
                [Light(color, light), color, Dark(color, shade)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            p.Shader = shader;
            c.DrawPath(path, p);
        }
        if (outline > 0f) Outlined(c, path, outline);
    }

    /// <summary>Radial shading for round things: the light spot sits up and to the left.</summary>
    public static void Sphere(SKCanvas c, SKPath path, SKColor color, float outline = Outline, float shade = 0.45f)
    {
        var b = path.TightBounds;
        float r = Math.Max(b.Width, b.Height);
        var p = ScratchFill(color);
        {
            using var shader = SKShader.CreateRadialGradient(
                new SKPoint(b.Left + b.Width * 0.36f, b.Top + b.Height * 0.32f), r * 0.8f,
                [Light(color, 0.35f), color, Dark(color, shade)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            p.Shader = shader;
            c.DrawPath(path, p);
        }
        if (outline > 0f) Outlined(c, path, outline);
    }

    /// <summary>Flat colour with the dark outline, for small details where a gradient is noise.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor color, float outline = Outline)
    {
        var p = ScratchFill(color); c.DrawPath(path, p);
        if (outline > 0f) Outlined(c, path, outline);
    }

    public static void Outlined(SKCanvas c, SKPath path, float width = Outline)
    {
        var p = ScratchStroke(Palette.Ink, width);
        c.DrawPath(path, p);
    }

    /// <summary>A soft white highlight clipped to the shape.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKRect oval, float alpha = 0.5f)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var p = ScratchFill(Alpha(SKColors.White, alpha));
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(oval.Left, oval.Top), new SKPoint(oval.Left, oval.Bottom),
            [Alpha(SKColors.White, alpha), Alpha(SKColors.White, 0f)], null, SKShaderTileMode.Clamp);
        p.Shader = shader;
        c.DrawOval(oval, p);
        c.Restore();
    }

    /// <summary>Darkens the lower part of the shape from inside, which reads as volume.</summary>
    public static void InnerShade(SKCanvas c, SKPath clip, float dy, float blur, float alpha = 0.35f)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var p = ScratchStroke(Alpha(Palette.Ink, alpha), blur * 2f);
        p.MaskFilter = Blur(blur);
        c.Translate(0, -dy);
        c.DrawPath(clip, p);
        c.Restore();
    }

    /// <summary>A line glyph: a dark casing under a coloured stroke, readable over any fill.</summary>
    public static void Line(SKCanvas c, SKPath path, SKColor color, float width, float casing = Outline)
    {
        if (casing > 0f)
        {
            var under = Scratch(2, Palette.Ink, SKPaintStyle.Stroke, width + casing * 2f);
            c.DrawPath(path, under);
        }
        var p = ScratchStroke(color, width);
        c.DrawPath(path, p);
    }

    /// <summary>The blurred ellipse under something that stands on the ground.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.45f)
    {
        var p = ScratchFill(Alpha(Palette.Night0, alpha));
        p.MaskFilter = Blur(Math.Max(1.5f, ry * 0.45f));
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
    }

    /// <summary>Draws everything until disposal into a layer blended at <paramref name="alpha"/>, outlines included.</summary>
    public static LayerScope Faded(SKCanvas c, float alpha)
    {
        using var p = new SKPaint { Color = SKColors.White.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f)) };
        c.SaveLayer(p);
        return new LayerScope(c);
    }

    /// <summary>Restores the canvas when the layer ends.</summary>
    public readonly struct LayerScope(SKCanvas canvas) : IDisposable
    {
        public void Dispose() => canvas.Restore();
    }

    /// <summary>The full treatment for a standalone object: shadow, shaded body, gloss.</summary>
    public static void Object(SKCanvas c, SKPath path, SKColor color, float outline = Outline, float shadowDy = 4f, float shadowBlur = 3f)
    {
        Shadow(c, path, 0, shadowDy, shadowBlur);
        Body(c, path, color, outline);
        var b = path.TightBounds;
        Gloss(c, path, new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.06f, b.Right - b.Width * 0.12f, b.Top + b.Height * 0.5f), 0.35f);
    }
}
