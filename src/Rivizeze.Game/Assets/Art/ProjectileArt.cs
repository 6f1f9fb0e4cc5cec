/*
 * Paints one projectile sprite into a cell whose top-left corner is the canvas origin. Draw takes
 * the cell size from CellOf and derives the centre from it, so a caller that sizes its surface
 * with the same method gets a picture that fits. Each case lays its parts from back to front,
 * since later strokes cover earlier ones. The bomb is handed to BoardArt and the grenade to
 * Grenade, which works around its own origin and can be drawn anywhere at any scale.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>Projectiles, all pointing right (+X) and centred on their cell.</summary>
internal static class ProjectileArt
{
    /// <summary>
    /// Orb, Bomb, Grenade and any undefined value share the square 48 by 48 cell of the last arm.
    /// </summary>
    public static (int W, int H) CellOf(ProjectileKind kind) => kind switch
    {
        ProjectileKind.Bullet => (56, 28),
        ProjectileKind.Arrow => (72, 24),
        _ => (48, 48),
    };

    /// <summary>
    /// Nothing here moves or clears the canvas, so the caller must first translate to the target
    /// cell.
    /// </summary>
    public static void Draw(SKCanvas c, ProjectileKind kind)
    {
        var (w, h) = CellOf(kind);
        float cx = w / 2f, cy = h / 2f;
        switch (kind)
        {
            case ProjectileKind.Bullet:
            {
                // In the 56 by 28 cell the trail runs from x = 6 to 46, and its round ends add 5
                // on each side.
                using var trail = Shapes.Capsule(6f, cy, w - 10f, cy, 5f);
                using (var p = Ink.FillPaint(Palette.Gold))
                {
                    // The shader replaces the gold fill: fully transparent at the tail, 85% orange
                    // at the nose.
                    p.Shader = SKShader.CreateLinearGradient(new SKPoint(4f, 0), new SKPoint(w - 10f, 0), [Ink.Alpha(Palette.Orange, 0f), Ink.Alpha(Palette.Orange, 0.85f)], null, SKShaderTileMode.Clamp);
                    p.MaskFilter = Ink.Blur(2.5f);
                    c.DrawPath(trail, p);
                }
                // The slug ends at the same x = 46 with the same radius as the trail, so both
                // noses coincide.
                using var slug = Shapes.Capsule(w - 26f, cy, w - 10f, cy, 5f);
                Ink.Glow(c, slug, Palette.Gold, 4f, 0.9f);
                Ink.Body(c, slug, Palette.Gold, 2f, 0.25f, 0.4f);
                using var core = Ink.FillPaint(SKColors.White);
                c.DrawOval(new SKRect(w - 22f, cy - 2.5f, w - 11f, cy + 1f), core);
                break;
            }
            case ProjectileKind.Arrow:
            {
                using var shaft = Shapes.Line(10f, cy, w - 14f, cy);
                Ink.Line(c, shaft, Palette.Brown, 3.5f, 2f);
                // The fourth point sits 3 in front of the barbs, which notches the back of the
                // head; drawing it after the shaft hides the shaft's end.
                using var head = Shapes.Poly(w - 18f, cy - 7f, w - 3f, cy, w - 18f, cy + 7f, w - 15f, cy);
                Ink.Body(c, head, Palette.Steel, 2f);
                foreach (var dir in new[] { -1f, 1f })
                {
                    // The sign of dir mirrors the feather across the shaft: -1 gives the upper
                    // one, 1 the lower.
                    using var feather = Shapes.Poly(4f, cy + dir * 8f, 20f, cy + dir * 1.5f, 12f, cy + dir * 1f, 0f + 2f, cy + dir * 2f);
                    Ink.Flat(c, feather, dir < 0 ? Palette.Red : Palette.White, 1.8f);
                }
                break;
            }
            case ProjectileKind.Orb:
            {
                using var orb = Shapes.Circle(cx, cy, 13f);
                Ink.Glow(c, orb, Palette.Purple, 7f, 0.9f);
                Ink.Sphere(c, orb, Ink.Mix(Palette.Purple, Palette.Pink, 0.35f), 2.5f, 0.3f);
                using var core = Shapes.Circle(cx - 2f, cy - 2f, 5.5f);
                Ink.Glow(c, core, SKColors.White, 3f, 0.9f);
                // Starting at 200 degrees and sweeping 140 takes the arc over the top of the orb
                // to 340.
                using var swirl = Shapes.Arc(cx, cy, 8f, 200f, 140f);
                using var pen = Ink.StrokePaint(Ink.Alpha(SKColors.White, 0.8f), 2f);
                c.DrawPath(swirl, pen);
                break;
            }
            case ProjectileKind.Bomb:
                using (var shadow = Shapes.Circle(cx - 1f, cy + 3f, 13f)) Ink.Shadow(c, shadow, 0f, 2f, 2.5f, 0.45f);
                BoardArt.BombGlyph(c, cx - 3f, cy + 4f, 13f, 2.5f);
                break;
            // Undefined kinds also end up here, matching the square cell CellOf gives them.
            default:
                Grenade(c, cx, cy + 2f);
                break;
        }
    }

    /// <summary>A ribbed hand grenade with its lever and pin ring.</summary>
    public static void Grenade(SKCanvas c, float cx, float cy, float scale = 1f)
    {
        // The saved state keeps the move and scale from leaking out; all numbers below are
        // relative to (cx, cy).
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        using (var body = Shapes.Oval(0f, 2f, 13f, 15f))
        {
            Ink.Shadow(c, body, 0f, 2.5f, 2.5f, 0.45f);
            // Ring and lever come before the body so that the body covers their lower parts.
            using var ring = Shapes.Circle(9f, -16f, 5f);
            Ink.Line(c, ring, Palette.Steel, 2.5f, 1.5f);
            using var lever = Shapes.Poly(-4f, -14f, 6f, -16f, 14f, -6f, 11f, -4f, 4f, -11f, -4f, -10f);
            Ink.Body(c, lever, Palette.Steel, 2f);
            Ink.Sphere(c, body, Ink.Mix(Palette.Olive, Palette.Green, 0.2f), 2.5f, 0.5f);
            // This inner save confines the clip to the ribs, at y = -6, 2 and 10; the gloss must
            // follow the restore.
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            using var rib = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.55f), 2f);
            for (int i = -1; i <= 1; i++) c.DrawLine(-14f, 2f + i * 8f, 14f, 2f + i * 8f, rib);
            c.DrawLine(0f, -14f, 0f, 18f, rib);
            c.Restore();
            Ink.Gloss(c, body, new SKRect(-9f, -11f, 3f, 0f), 0.55f);
        }
        // Drawn last, the cap hides the joint between lever and body top.
        using var cap = Shapes.RoundRect(-6f, -16f, 12f, 6f, 2f);
        Ink.Body(c, cap, Palette.Iron, 2f);
        c.Restore();
    }
}
