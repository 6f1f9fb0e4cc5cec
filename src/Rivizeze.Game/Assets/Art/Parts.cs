/*
 * Draws the small body pieces that the creature looks assemble into figures. Each method builds
 * its shape around the coordinates it is given, paints it at once and disposes it, so the order of
 * calls decides what lies on top. No state is held; Eye alone reads the Pose, while Mouth gets its
 * opening as a number.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>Body parts the fighters share: limbs, eyes, mouths.</summary>
internal static class Parts
{
    /// <summary>A rounded limb from joint to joint, shaded and outlined.</summary>
    public static void Limb(SKCanvas c, float x0, float y0, float x1, float y1, float radius, SKColor color, float outline = Ink.Outline)
    {
        using var limb = Shapes.Capsule(x0, y0, x1, y1, radius);
        Ink.Body(c, limb, color, outline, 0.3f, 0.15f);
    }

    public static void Ball(SKCanvas c, float x, float y, float r, SKColor color, float outline = Ink.Outline)
    {
        using var b = Shapes.Circle(x, y, r);
        Ink.Sphere(c, b, color, outline);
    }

    /// <summary>An eye that looks forward; shut when wincing, crossed out when dead.</summary>
    public static void Eye(SKCanvas c, float x, float y, float r, Pose p, SKColor? iris = null, bool glowing = false)
    {
        // The checks run in order of priority: dead, wincing, glowing, then the plain eye. A
        // glowing eye therefore still shuts or gets crossed out, whatever the caller passes.
        if (p.Dead)
        {
            using var cross = Shapes.Build(b =>
            {
                b.MoveTo(x - r * 0.7f, y - r * 0.7f); b.LineTo(x + r * 0.7f, y + r * 0.7f);
                b.MoveTo(x + r * 0.7f, y - r * 0.7f); b.LineTo(x - r * 0.7f, y + r * 0.7f);
            });
            // The pen scales with the eye but never drops below 2, which takes over for radii
            // under about 4.4, so small eyes stay readable.
            using var pen = Ink.StrokePaint(Palette.Ink, Math.Max(2f, r * 0.45f));
            c.DrawPath(cross, pen);
            return;
        }
        if (p.Wince)
        {
            using var shut = Shapes.Build(b =>
            {
                b.MoveTo(x - r * 0.8f, y - r * 0.6f);
                b.LineTo(x + r * 0.5f, y);
                b.LineTo(x - r * 0.8f, y + r * 0.6f);
            });
            using var pen = Ink.StrokePaint(Palette.Ink, Math.Max(2f, r * 0.45f));
            c.DrawPath(shut, pen);
            return;
        }
        if (glowing)
        {
            var col = iris ?? Palette.Red;
            using var g = Shapes.Circle(x, y, r);
            Ink.Glow(c, g, col, r * 0.8f, 0.9f);
            using var core = Ink.FillPaint(Ink.Light(col, 0.55f));
            c.DrawCircle(x, y, r * 0.6f, core);
            return;
        }
        using (var white = Shapes.Circle(x, y, r)) Ink.Flat(c, white, Palette.White, Math.Max(1.5f, r * 0.28f));
        // The pupil sits 0.3 r forward to give the gaze its direction; with a radius of 0.55 r it
        // reaches 0.85 r and stays inside the white.
        using (var pupil = Ink.FillPaint(iris ?? Palette.Ink)) c.DrawCircle(x + r * 0.3f, y + r * 0.05f, r * 0.55f, pupil);
        using (var shine = Ink.FillPaint(SKColors.White)) c.DrawCircle(x + r * 0.45f, y - r * 0.2f, r * 0.2f, shine);
    }

    /// <summary>A frowning brow over an eye, slanting down towards the front.</summary>
    public static void Brow(SKCanvas c, float x, float y, float w, float thickness = 3.5f)
    {
        // The drop is 0.4 of the width, so a brow 18 wide falls 7.2 pixels from back to front.
        using var brow = Shapes.Line(x - w * 0.5f, y - w * 0.28f, x + w * 0.5f, y + w * 0.12f);
        using var pen = Ink.StrokePaint(Palette.Ink, thickness);
        c.DrawPath(brow, pen);
    }

    /// <summary>A mouth that opens with <paramref name="open"/> (0..1), optionally with fangs.</summary>
    public static void Mouth(SKCanvas c, float x, float y, float w, float open, bool fangs = false, SKColor? inside = null)
    {
        // The lower curve reaches half its control depth, or 0.8 h. With w = 26 that is about 13
        // pixels at open = 1; at 0 a slit of 1.6 remains. The value is not clamped here, so
        // callers must keep it within range.
        float h = 2f + open * w * 0.55f;
        using var m = Shapes.Build(b =>
        {
            b.MoveTo(x - w / 2, y);
            b.QuadTo(x, y - 2f, x + w / 2, y);
            b.QuadTo(x, y + h * 1.6f, x - w / 2, y);
            b.Close();
        });
        Ink.Flat(c, m, inside ?? Ink.Mix(Palette.Crimson, Palette.Ink, 0.5f), 2f);
        if (!fangs) return;
        using var fang = Ink.FillPaint(Palette.White);
        foreach (var fx in new[] { x - w * 0.28f, x + w * 0.22f })
        {
            using var f = Shapes.Poly(fx - 2.5f, y - 0.5f, fx + 2.5f, y - 0.5f, fx, y + 5f + open * 2f);
            c.DrawPath(f, fang);
        }
    }
}
