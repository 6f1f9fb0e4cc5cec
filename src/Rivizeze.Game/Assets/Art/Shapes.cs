using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>Path builders for the shapes the drawings share.</summary>
internal static class Shapes
{
    // One builder per thread, reused: creating Skia objects takes a process-wide lock, which is
    // what limits drawing on many threads at once. A nested build gets its own builder.
    [ThreadStatic] private static SKPathBuilder? _builder;
    [ThreadStatic] private static bool _building;

    /// <summary>Builds a path with a builder (paths themselves are immutable in this Skia).</summary>
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        if (_building)
        {
            using var nested = new SKPathBuilder();
            draw(nested);
            return nested.Detach();
        }
        var b = _builder ??= new SKPathBuilder();
        _building = true;
        try
        {
            b.Reset();
            draw(b);
            return b.Detach();
        }
        finally
        {
            _building = false;
        }
    }

    public static SKPath Circle(float cx, float cy, float r) => Build(b => b.AddCircle(cx, cy, r, SKPathDirection.Clockwise));

    public static SKPath Oval(float cx, float cy, float rx, float ry)
        => Build(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise));

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
        => Build(b => b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise));

    public static SKPath Rect(float x, float y, float w, float h)
        => Build(b => b.AddRect(new SKRect(x, y, x + w, y + h), SKPathDirection.Clockwise));

    /// <summary>A closed polygon through the points.</summary>
    public static SKPath Poly(params ReadOnlySpan<float> xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[i * 2], xy[i * 2 + 1]);
        return Build(b => b.AddPoly(pts, true));
    }

    /// <summary>A regular polygon with rounded corners; rotation in degrees, 0 puts a corner at the top.</summary>
    public static SKPath RoundPolygon(float cx, float cy, float r, int sides, float rotation, float corner)
    {
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotation + 360f * i / sides - 90f) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return RoundedThrough(pts, corner);
    }

    /// <summary>A closed path through the points with every corner rounded by the radius.</summary>
    public static SKPath RoundedThrough(ReadOnlySpan<SKPoint> points, float corner)
    {
        var pts = points.ToArray();
        return Build(p =>
        {
            int n = pts.Length;
            p.MoveTo(Mid(pts[n - 1], pts[0]));
            for (int i = 0; i < n; i++) p.ArcTo(pts[i], Mid(pts[i], pts[(i + 1) % n]), corner);
            p.Close();
        });
    }

    /// <summary>A star with alternating outer and inner corners.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f, float corner = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = (i & 1) == 0 ? outer : inner;
            float a = (rotation + 180f * i / points - 90f) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        if (corner > 0f) return RoundedThrough(pts, corner);
        return Build(b => b.AddPoly(pts, true));
    }

    /// <summary>A capsule between two points.</summary>
    public static SKPath Capsule(float x0, float y0, float x1, float y1, float r)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float len = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
        float ang = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        var p = Build(b => b.AddRoundRect(new SKRect(-r, -r, len + r, r), r, r, SKPathDirection.Clockwise));
        p.Transform(SKMatrix.CreateRotationDegrees(ang).PostConcat(SKMatrix.CreateTranslation(x0, y0)));
        return p;
    }

    /// <summary>An open arc (for glyph strokes), angles in degrees clockwise from the right.</summary>
    public static SKPath Arc(float cx, float cy, float r, float start, float sweep)
        => Build(b => b.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep));

    public static SKPath Line(float x0, float y0, float x1, float y1) => Build(b =>
    {
        b.MoveTo(x0, y0);
        b.LineTo(x1, y1);
    });

    /// <summary>A club along +X: a handle that widens to a rounded head ending at <paramref name="tipX"/>.</summary>
    public static SKPath Club(float handleX, float handleHalf, float neckX, float headHalf, float tipX) => Build(b =>
    {
        b.MoveTo(handleX, -handleHalf);
        b.LineTo(neckX, -headHalf);
        b.QuadTo(tipX - 1f, -headHalf - 3f, tipX, 0f);
        b.QuadTo(tipX - 1f, headHalf + 3f, neckX, headHalf);
        b.LineTo(handleX, handleHalf);
        b.Close();
    });

    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    public static SKPath Moved(SKPath src, SKMatrix m)
    {
        var p = new SKPath(src);
        p.Transform(m);
        return p;
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
