/*
 * Paints interface icons as vector shapes on a Skia canvas. Draw picks the shape for a kind,
 * either inline or through a private painter, and places it by offsets from the cell centre,
 * counting from the canvas origin as the cell's top left corner. A typical painter builds closed
 * paths, lays down a shadow, then the body, and then details and gloss on top, so the order of the
 * calls is the stacking order. Bolt, Heart, ShieldShape and Plus return new paths that the caller
 * must dispose, while Sparkle and Skull paint directly at a given position; EffectArt also uses
 * Plus for its healing particles.
 */
using Classes.Database;
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>Square interface icons, drawn in a 128 pixel cell with room for the outline and shadow.</summary>
internal static class IconArt
{
    public const int Cell = 128;
    /// <summary>
    /// Centre of the cell, 64. The offsets added to it are absolute, so a different Cell would move
    /// the icons without resizing them.
    /// </summary>
    private const float C = Cell / 2f;

    /// <summary>
    /// Unlike EffectArt.Draw, this does not move the origin. A kind with no case of its own falls
    /// through to MultiBall, so a new kind shows three balls until it gets a case.
    /// </summary>
    public static void Draw(SKCanvas c, IconKind kind)
    {
        switch (kind)
        {
            case IconKind.Coin: Coin(c); break;
            case IconKind.Diamond: Diamond(c); break;
            case IconKind.Energy:
                using (var bolt = Bolt(C, C, 1f)) Ink.Object(c, bolt, Palette.Gold, 4f, 5f, 3.5f);
                break;
            case IconKind.Heart:
                using (var heart = Heart(C, C + 4f, 46f)) Ink.Object(c, heart, Palette.Red, 4f, 5f, 3.5f);
                break;
            case IconKind.Shield: Shield(c); break;
            case IconKind.Poison: Poison(c); break;
            case IconKind.Skull: Skull(c, C, C, 1f); break;
            case IconKind.Sword: Sword(c); break;
            case IconKind.Crosshair:
                using (var disc = Shapes.Circle(C, C, 40f))
                {
                    Ink.Shadow(c, disc, 0f, 5f, 3.5f, 0.45f);
                    Ink.Sphere(c, disc, Palette.Red, 4f);
                }
                BoardArt.CrosshairGlyph(c, C, C, 22f);
                break;
            case IconKind.Bomb:
                // This circle only casts the shadow and is not painted itself; the glyph then goes
                // on top, with the same radius and a centre 2 units higher.
                using (var shadow = Shapes.Circle(C - 10f, C + 16f, 32f)) Ink.Shadow(c, shadow, 0f, 4f, 4f, 0.45f);
                BoardArt.BombGlyph(c, C - 10f, C + 14f, 32f, 4f);
                break;
            case IconKind.Star:
                using (var star = Shapes.Star(C, C + 3f, 50f, 24f, 5, 0f, 5f)) Ink.Object(c, star, Palette.Gold, 4f, 5f, 3.5f);
                break;
            case IconKind.Lock: Lock(c); break;
            case IconKind.Chest: Chest(c); break;
            case IconKind.Gear: Gear(c); break;
            case IconKind.Pause:
                // Two bars 18 wide, from C - 22 to C - 4 and from C + 6 to C + 24, which leaves a
                // gap of 10.
                foreach (var x in new[] { C - 22f, C + 6f })
                    using (var bar = Shapes.RoundRect(x, C - 36f, 18f, 72f, 7f)) Ink.Object(c, bar, Palette.White, 4f, 5f, 3f);
                break;
            case IconKind.Check:
                // An open path has no area to fill in the right shape, so the tick and the cross
                // go through StrokeIcon.
                using (var tick = Shapes.Build(b => { b.MoveTo(C - 34f, C + 2f); b.LineTo(C - 10f, C + 26f); b.LineTo(C + 36f, C - 26f); }))
                    StrokeIcon(c, tick, Palette.Green);
                break;
            case IconKind.Close:
                // The second MoveTo starts a separate stroke; a LineTo there would join the two
                // diagonals along the side.
                using (var cross = Shapes.Build(b => { b.MoveTo(C - 30f, C - 30f); b.LineTo(C + 30f, C + 30f); b.MoveTo(C + 30f, C - 30f); b.LineTo(C - 30f, C + 30f); }))
                    StrokeIcon(c, cross, Palette.Red);
                break;
            case IconKind.Plus:
                using (var plus = Plus(C, C, 40f, 14f)) Ink.Object(c, plus, Palette.Green, 4f, 5f, 3.5f);
                break;
            case IconKind.Video: Video(c); break;
            case IconKind.Music: Music(c); break;
            case IconKind.Sound: Sound(c); break;
            case IconKind.Vibration: Vibration(c); break;
            case IconKind.NoAds: NoAds(c); break;
            default: MultiBall(c); break;
        }
    }

    /// <summary>An icon drawn as a thick stroke, with the same soft shadow as the filled ones.</summary>
    private static void StrokeIcon(SKCanvas c, SKPath path, SKColor color)
    {
        // The shadow pen is wider than the line, 26 against 16, so that a blurred edge shows
        // around it. The shift of 5 is kept inside Save and Restore, so the coloured line is drawn
        // in its true place.
        using var shadowPen = Ink.StrokePaint(Ink.Alpha(Palette.Night0, 0.45f), 26f);
        shadowPen.MaskFilter = Ink.Blur(3.5f);
        c.Save();
        c.Translate(0, 5);
        c.DrawPath(path, shadowPen);
        c.Restore();
        Ink.Line(c, path, color, 16f, 4f);
    }

    /// <summary>
    /// The six corners are offsets scaled by s, and the corner rounding scales along with them. At
    /// s = 1 the bolt is 72 wide and 108 high, centred on (cx, cy).
    /// </summary>
    public static SKPath Bolt(float cx, float cy, float s) => Shapes.RoundedThrough(
    [
        new(cx + 16f * s, cy - 54f * s), new(cx - 36f * s, cy + 8f * s), new(cx - 6f * s, cy + 8f * s),
        new(cx - 18f * s, cy + 54f * s), new(cx + 36f * s, cy - 12f * s), new(cx + 6f * s, cy - 12f * s),
    ], 4f * s);

    /// <summary>
    /// Starts at the bottom tip, goes up the left side to the dip at 0.55 r above the centre, and
    /// returns down the right. The right half mirrors the left, so a changed control point needs
    /// the same change on the other side.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float r) => Shapes.Build(b =>
    {
        b.MoveTo(cx, cy + r * 0.95f);
        b.CubicTo(cx - r * 0.3f, cy + r * 0.65f, cx - r * 1.05f, cy + r * 0.2f, cx - r * 1.0f, cy - r * 0.35f);
        b.CubicTo(cx - r * 0.95f, cy - r * 0.95f, cx - r * 0.2f, cy - r * 1.05f, cx, cy - r * 0.55f);
        b.CubicTo(cx + r * 0.2f, cy - r * 1.05f, cx + r * 0.95f, cy - r * 0.95f, cx + r * 1.0f, cy - r * 0.35f);
        b.CubicTo(cx + r * 1.05f, cy + r * 0.2f, cx + r * 0.3f, cy + r * 0.65f, cx, cy + r * 0.95f);
        b.Close();
    });

    /// <summary>
    /// Here r is half the height: r = 48 reaches from cy - 48 to cy + 48, and the upper corners lie
    /// at 0.9 r to each side. Shield calls it twice with different radii to get a frame around an
    /// inner field.
    /// </summary>
    public static SKPath ShieldShape(float cx, float cy, float r) => Shapes.Build(b =>
    {
        b.MoveTo(cx, cy - r);
        b.QuadTo(cx + r * 0.55f, cy - r * 0.72f, cx + r * 0.9f, cy - r * 0.78f);
        b.QuadTo(cx + r * 0.95f, cy + r * 0.35f, cx, cy + r);
        b.QuadTo(cx - r * 0.95f, cy + r * 0.35f, cx - r * 0.9f, cy - r * 0.78f);
        b.QuadTo(cx - r * 0.55f, cy - r * 0.72f, cx, cy - r);
        b.Close();
    });

    /// <summary>
    /// Here r is the reach of each arm and half is half its thickness, so half must stay below r.
    /// The twelve corners run clockwise from the top left. The rounding stays at 4 for each size,
    /// unlike in Bolt.
    /// </summary>
    public static SKPath Plus(float cx, float cy, float r, float half) => Shapes.RoundedThrough(
    [
        new(cx - half, cy - r), new(cx + half, cy - r), new(cx + half, cy - half), new(cx + r, cy - half),
        new(cx + r, cy + half), new(cx + half, cy + half), new(cx + half, cy + r), new(cx - half, cy + r),
        new(cx - half, cy + half), new(cx - r, cy + half), new(cx - r, cy - half), new(cx - half, cy - half),
    ], 4f);

    private static void Coin(SKCanvas c)
    {
        using var coin = Shapes.Circle(C, C, 46f);
        Ink.Shadow(c, coin, 0f, 5f, 3.5f, 0.5f);
        Ink.Sphere(c, coin, Palette.Gold, 4f, 0.35f);
        using var rim = Shapes.Circle(C, C, 35f);
        // The fill that follows uses the same circle and covers the inner half of this 4 wide
        // stroke, leaving a dark ring about 2 wide outside radius 35.
        using (var pen = Ink.StrokePaint(Ink.Dark(Palette.Gold, 0.28f), 4f)) c.DrawPath(rim, pen);
        using (var inner = Ink.FillPaint(Ink.Light(Palette.Gold, 0.15f))) c.DrawPath(rim, inner);
        using var star = Shapes.Star(C, C + 2f, 22f, 10f, 5, 0f, 2f);
        Ink.Flat(c, star, Ink.Dark(Palette.Gold, 0.2f), 0f);
        // A slightly smaller, lighter star shifted up and to the left over the dark one makes it
        // look raised.
        using var starLit = Shapes.Star(C - 1f, C, 20f, 9f, 5, 0f, 2f);
        Ink.Flat(c, starLit, Ink.Light(Palette.Gold, 0.55f), 0f);
        Ink.Gloss(c, coin, new SKRect(C - 34f, C - 42f, C + 16f, C - 6f), 0.5f);
    }

    private static void Diamond(SKCanvas c)
    {
        var gem = Palette.Cyan;
        using var outline = Shapes.Poly(C - 46f, C - 14f, C - 24f, C - 38f, C + 24f, C - 38f, C + 46f, C - 14f, C, C + 44f);
        Ink.Shadow(c, outline, 0f, 5f, 3.5f, 0.5f);
        // Drawn with an outline of 0 because the facets would paint over it; Outlined adds the
        // edge after them. The left facet is never painted separately and shows this body colour.
        Ink.Body(c, outline, gem, 0f, 0.35f, 0.2f);
        // The table, facets and lines repeat the corner points of the outline, with the widest
        // line at C - 14 and the tip at C + 44. Move a corner in each of them together, or gaps
        // will open between the facets.
        using (var table = Shapes.Poly(C - 46f, C - 14f, C - 24f, C - 38f, C + 24f, C - 38f, C + 46f, C - 14f)) Ink.Flat(c, table, Ink.Light(gem, 0.35f), 0f);
        using (var facet = Shapes.Poly(C - 18f, C - 14f, C, C + 44f, C + 18f, C - 14f)) Ink.Flat(c, facet, Ink.Light(gem, 0.15f), 0f);
        using (var side = Shapes.Poly(C + 18f, C - 14f, C + 46f, C - 14f, C, C + 44f)) Ink.Flat(c, side, Ink.Dark(gem, 0.22f), 0f);
        using (var lines = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.45f), 2f))
        {
            c.DrawLine(C - 46f, C - 14f, C + 46f, C - 14f, lines);
            c.DrawLine(C - 24f, C - 38f, C - 18f, C - 14f, lines);
            c.DrawLine(C + 24f, C - 38f, C + 18f, C - 14f, lines);
            c.DrawLine(C - 18f, C - 14f, C, C + 44f, lines);
            c.DrawLine(C + 18f, C - 14f, C, C + 44f, lines);
        }
        Ink.Outlined(c, outline, 4f);
        Sparkle(c, C - 24f, C - 26f, 9f);
    }

    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        // The inner radius is a quarter of the outer one, which gives four thin rays. The glow
        // grows with r as well.
        using var s = Shapes.Star(x, y, r, r * 0.25f, 4);
        Ink.Glow(c, s, SKColors.White, r * 0.4f, 0.8f);
        Ink.Flat(c, s, SKColors.White, 0f);
    }

    private static void Shield(SKCanvas c)
    {
        using var shield = ShieldShape(C, C, 48f);
        Ink.Shadow(c, shield, 0f, 5f, 3.5f, 0.5f);
        Ink.Body(c, shield, Palette.Gold, 4f);
        using var inner = ShieldShape(C, C + 1f, 37f);
        Ink.Body(c, inner, Palette.Blue, 3f);
        using var band = Shapes.Build(b => { b.MoveTo(C, C - 34f); b.LineTo(C, C + 34f); });
        // The clip keeps the stripe within the blue field, and Restore lifts it again so that the
        // gloss can spread over the gold frame.
        using (var pen = Ink.StrokePaint(Ink.Alpha(Palette.White, 0.5f), 5f)) { c.Save(); c.ClipPath(inner, SKClipOperation.Intersect, true); c.DrawPath(band, pen); c.Restore(); }
        Ink.Gloss(c, shield, new SKRect(C - 36f, C - 44f, C + 10f, C - 4f), 0.4f);
    }

    private static void Poison(SKCanvas c)
    {
        using var badge = Shapes.Circle(C, C, 46f);
        Ink.Shadow(c, badge, 0f, 5f, 3.5f, 0.5f);
        Ink.Sphere(c, badge, Ink.Mix(Palette.Purple, Palette.Night2, 0.3f), 4f);
        using var drop = Shapes.Build(b =>
        {
            b.MoveTo(C, C - 36f);
            b.CubicTo(C + 10f, C - 18f, C + 28f, C - 2f, C + 28f, C + 12f);
            b.CubicTo(C + 28f, C + 30f, C + 14f, C + 38f, C, C + 38f);
            b.CubicTo(C - 14f, C + 38f, C - 28f, C + 30f, C - 28f, C + 12f);
            b.CubicTo(C - 28f, C - 2f, C - 10f, C - 18f, C, C - 36f);
            b.Close();
        });
        Ink.Sphere(c, drop, Palette.Lime, 3.5f, 0.4f);
        // Passing a colour selects the flat variant of Skull. At a scale of 0.36 it fits in the
        // wide lower part of the drop, and its lime holes match the drop's colour.
        Skull(c, C, C + 14f, 0.36f, Ink.Dark(Palette.Green, 0.45f));
        Ink.Gloss(c, drop, new SKRect(C - 20f, C - 20f, C - 2f, C + 6f), 0.6f);
    }

    public static void Skull(SKCanvas c, float cx, float cy, float s, SKColor? color = null)
    {
        var bone = color ?? Palette.Bone;
        // A given colour means a small flat sign without shadow or outline; without one, the skull
        // is bone coloured with both. The eyes, nose and teeth are painted rather than cut out, so
        // the flat variant looks pierced only on a lime background.
        bool flat = color is not null;
        c.Save();
        // Translating before scaling puts the skull's own origin at (cx, cy) whatever s is, and s
        // shrinks the outline and shadow too.
        c.Translate(cx, cy);
        c.Scale(s);
        using var head = Shapes.Build(b =>
        {
            b.MoveTo(-34f, 4f);
            b.CubicTo(-40f, -44f, 40f, -44f, 34f, 4f);
            b.QuadTo(30f, 14f, 20f, 16f);
            b.LineTo(18f, 34f);
            b.LineTo(-18f, 34f);
            b.LineTo(-20f, 16f);
            b.QuadTo(-30f, 14f, -34f, 4f);
            b.Close();
        });
        if (!flat) Ink.Shadow(c, head, 0f, 5f, 3.5f, 0.45f);
        if (flat) Ink.Flat(c, head, bone, 0f); else Ink.Body(c, head, bone, 4f);
        using var holes = Ink.FillPaint(flat ? Palette.Lime : Palette.Ink);
        c.DrawOval(new SKRect(-26f, -14f, -5f, 8f), holes);
        c.DrawOval(new SKRect(5f, -14f, 26f, 8f), holes);
        using (var nose = Shapes.Poly(0f, 10f, 6f, 20f, -6f, 20f)) c.DrawPath(nose, holes);
        using var teeth = Ink.StrokePaint(flat ? Palette.Lime : Palette.Ink, 3f);
        for (int i = -1; i <= 1; i++) c.DrawLine(i * 8f, 24f, i * 8f, 33f, teeth);
        c.Restore();
    }

    private static void Sword(SKCanvas c)
    {
        c.Save();
        // The sword is built upright and turned clockwise around the cell centre, so its tip
        // points to the upper right.
        c.RotateDegrees(45f, C, C);
        using var blade = Shapes.Poly(C - 8f, C + 16f, C - 8f, C - 38f, C, C - 54f, C + 8f, C - 38f, C + 8f, C + 16f);
        // The offset is turned with the canvas: (4, 4) rotated by 45 degrees becomes about (0,
        // 5.7), so the shadow falls straight down like those of the other icons.
        Ink.Shadow(c, blade, 4f, 4f, 3f, 0.45f);
        Ink.Body(c, blade, Palette.Steel, 3.5f, 0.35f, 0.3f);
        using (var edge = Ink.StrokePaint(Ink.Alpha(SKColors.White, 0.7f), 2.5f)) c.DrawLine(C - 3f, C + 12f, C - 3f, C - 38f, edge);
        using (var guard = Shapes.RoundRect(C - 26f, C + 14f, 52f, 11f, 5f)) Ink.Body(c, guard, Palette.Gold, 3.5f);
        using (var grip = Shapes.RoundRect(C - 6f, C + 24f, 12f, 24f, 4f)) Ink.Body(c, grip, Palette.Leather, 3.5f);
        using (var pommel = Shapes.Circle(C, C + 52f, 8f)) Ink.Sphere(c, pommel, Palette.Gold, 3.5f);
        c.Restore();
    }

    private static void Lock(SKCanvas c)
    {
        // The half circle ends at y = C - 10, exactly where the two legs begin. They run on to C +
        // 4, and the body, which starts at C - 4 and is painted later, hides their lower ends.
        using var shackle = Shapes.Arc(C, C - 10f, 22f, 180f, 180f);
        using var legs = Shapes.Build(b => { b.MoveTo(C - 22f, C - 10f); b.LineTo(C - 22f, C + 4f); b.MoveTo(C + 22f, C - 10f); b.LineTo(C + 22f, C + 4f); });
        Ink.Line(c, shackle, Palette.Steel, 10f, 4f);
        Ink.Line(c, legs, Palette.Steel, 10f, 4f);
        using var body = Shapes.RoundRect(C - 36f, C - 4f, 72f, 52f, 10f);
        Ink.Object(c, body, Palette.Gold, 4f, 5f, 3.5f);
        using var hole = Shapes.Build(b =>
        {
            // The circle and the slot overlap between C + 18 and C + 23. Both run clockwise, so
            // under the winding fill rule the overlap stays filled.
            b.AddCircle(C, C + 16f, 7f, SKPathDirection.Clockwise);
            b.AddRect(new SKRect(C - 3f, C + 18f, C + 3f, C + 34f), SKPathDirection.Clockwise);
        });
        Ink.Flat(c, hole, Palette.Ink, 0f);
    }

    private static void Chest(SKCanvas c)
    {
        var wood = Palette.Brown;
        using var box = Shapes.RoundRect(C - 48f, C - 6f, 96f, 50f, 8f);
        using var lid = Shapes.Build(b =>
        {
            b.MoveTo(C - 48f, C - 4f);
            b.LineTo(C - 48f, C - 22f);
            b.CubicTo(C - 48f, C - 48f, C + 48f, C - 48f, C + 48f, C - 22f);
            b.LineTo(C + 48f, C - 4f);
            b.Close();
        });
        Ink.Shadow(c, box, 0f, 5f, 3.5f, 0.5f);
        Ink.Body(c, box, wood, 4f);
        Ink.Body(c, lid, Ink.Light(wood, 0.08f), 4f);
        foreach (var x in new[] { C - 34f, C + 26f })
        {
            using var strap = Shapes.Rect(x, C - 40f, 9f, 84f);
            c.Save();
            // The straps are plain rectangles, so they are clipped to the merged box and lid to
            // follow the curve of the lid. Saving and restoring inside the loop ends the clip
            // before the latch is drawn.
            using var all = Shapes.Union(box, lid);
            c.ClipPath(all, SKClipOperation.Intersect, true);
            Ink.Body(c, strap, Palette.Gold, 2.5f);
            c.Restore();
        }
        // Spans C - 12 to C + 12, so it covers the seam between lid and box; drawing it after the
        // straps keeps it in front.
        using var latch = Shapes.RoundRect(C - 10f, C - 12f, 20f, 24f, 4f);
        Ink.Body(c, latch, Palette.Gold, 3f);
        using var key = Ink.FillPaint(Palette.Ink);
        c.DrawCircle(C, C, 3.5f, key);
        Ink.Gloss(c, lid, new SKRect(C - 40f, C - 42f, C + 20f, C - 18f), 0.35f);
    }

    private static void Gear(SKCanvas c)
    {
        var pts = new SKPoint[32];
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.Tau / 32f;
            // Integer division groups the points in pairs: 0 and 1 lie at radius 48, 2 and 3 at
            // 36, then 48 again. That gives 32 / 4 = 8 teeth, and the number of points must stay a
            // multiple of 4 for the pattern to close evenly.
            float r = (i / 2) % 2 == 0 ? 48f : 36f;
            pts[i] = new SKPoint(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r);
        }
        using var outer = Shapes.RoundedThrough(pts, 3f);
        using var hole = Shapes.Circle(C, C, 15f);
        // Cutting the hole out of the path, rather than painting over it, lets the background show
        // through and gives the hole an outline of its own.
        using var gear = Shapes.Minus(outer, hole);
        Ink.Object(c, gear, Palette.Steel, 4f, 5f, 3.5f);
    }

    private static void Video(SKCanvas c)
    {
        using var screen = Shapes.RoundRect(C - 48f, C - 34f, 96f, 68f, 16f);
        Ink.Object(c, screen, Palette.Purple, 4f, 5f, 3.5f);
        using var play = Shapes.RoundedThrough([new(C - 12f, C - 20f), new(C + 22f, C), new(C - 12f, C + 20f)], 4f);
        Ink.Flat(c, play, Palette.White, 3f);
    }

    private static void MultiBall(SKCanvas c)
    {
        // The centres are closer than two radii of 24, so the balls overlap and the last one, at
        // the top, lies in front. The key only chooses between pink and bone.
        foreach (var (x, y, k) in new[] { (C - 20f, C + 16f, BallKey.Default), (C + 22f, C + 14f, BallKey.Bouncy), (C, C - 22f, BallKey.Default) })
        {
            using var ball = Shapes.Circle(x, y, 24f);
            Ink.Shadow(c, ball, 0f, 4f, 3f, 0.45f);
            Ink.Sphere(c, ball, k == BallKey.Bouncy ? Palette.Pink : Palette.Bone, 3.5f, 0.45f);
            Ink.Gloss(c, ball, new SKRect(x - 17f, y - 21f, x + 4f, y - 4f), 0.7f);
        }
    }

    private static void Music(SKCanvas c)
    {
        using var notes = Shapes.Build(b =>
        {
            b.AddOval(new SKRect(C - 46f, C + 14f, C - 14f, C + 38f), SKPathDirection.Clockwise);
            b.AddOval(new SKRect(C + 8f, C + 6f, C + 40f, C + 30f), SKPathDirection.Clockwise);
            // Each stem ends at the middle height of its note head, C + 26 on the left and C + 18
            // on the right, so the pieces overlap without a gap.
            b.AddRect(new SKRect(C - 22f, C - 34f, C - 13f, C + 26f), SKPathDirection.Clockwise);
            b.AddRect(new SKRect(C + 32f, C - 42f, C + 41f, C + 18f), SKPathDirection.Clockwise);
            b.MoveTo(C - 22f, C - 34f);
            b.LineTo(C + 41f, C - 48f);
            b.LineTo(C + 41f, C - 30f);
            b.LineTo(C - 22f, C - 16f);
            b.Close();
        });
        // Simplify merges the overlapping heads, stems and beam into one contour, so that no
        // outline runs across the joins. It returns null when it fails, and then the unmerged path
        // is drawn.
        using var solid = notes.Simplify() ?? notes;
        Ink.Object(c, solid, Palette.Gold, 4f, 5f, 3.5f);
    }

    private static void Sound(SKCanvas c)
    {
        using var speaker = Shapes.RoundedThrough(
            [new(C - 46f, C - 16f), new(C - 26f, C - 16f), new(C + 2f, C - 40f), new(C + 2f, C + 40f), new(C - 26f, C + 16f), new(C - 46f, C + 16f)], 5f);
        Ink.Object(c, speaker, Palette.Blue, 4f, 5f, 3.5f);
        // Both arcs share a centre and are symmetric around 0 degrees, which points right: -45 to
        // 45 for the near one and -50 to 50 for the far one.
        using var near = Shapes.Arc(C + 6f, C, 20f, -45f, 90f);
        using var far = Shapes.Arc(C + 6f, C, 38f, -50f, 100f);
        Ink.Line(c, near, Palette.White, 8f, 4f);
        Ink.Line(c, far, Palette.White, 8f, 4f);
    }

    private static void Vibration(SKCanvas c)
    {
        using var phone = Shapes.RoundRect(C - 22f, C - 44f, 44f, 88f, 10f);
        Ink.Object(c, phone, Palette.Teal, 4f, 5f, 3.5f);
        using var screen = Shapes.RoundRect(C - 14f, C - 32f, 28f, 56f, 5f);
        Ink.Flat(c, screen, Ink.Light(Palette.Teal, 0.55f), 0f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign mirrors the zigzag: its inner points lie 34 from the centre and its outer
            // points 42, clear of the phone's edge at 22.
            float x = C + side * 34f;
            using var buzz = Shapes.Build(b =>
            {
                b.MoveTo(x, C - 26f);
                b.LineTo(x + side * 8f, C - 13f);
                b.LineTo(x, C);
                b.LineTo(x + side * 8f, C + 13f);
                b.LineTo(x, C + 26f);
            });
            Ink.Line(c, buzz, Palette.White, 6f, 3f);
        }
    }

    private static void NoAds(SKCanvas c)
    {
        // The video icon's screen, a little smaller, so the sign reads as "no more of these".
        using var screen = Shapes.RoundRect(C - 36f, C - 26f, 72f, 52f, 12f);
        Ink.Object(c, screen, Palette.Purple, 4f, 4f, 3f);
        using var play = Shapes.RoundedThrough([new(C - 9f, C - 15f), new(C + 17f, C), new(C - 9f, C + 15f)], 3f);
        Ink.Flat(c, play, Palette.White, 3f);
        using var outer = Shapes.Circle(C, C, 54f);
        using var inner = Shapes.Circle(C, C, 41f);
        using var ring = Shapes.Minus(outer, inner);
        // The ends lie 31 * 1.414, or about 43.8, from the centre, which is inside the ring's band
        // of 41 to 54. The bar therefore joins the ring, and the union gives the sign a single
        // outline without seams.
        using var bar = Shapes.Capsule(C - 31f, C - 31f, C + 31f, C + 31f, 7f);
        using var sign = Shapes.Union(ring, bar);
        Ink.Object(c, sign, Palette.Red, 4f, 5f, 3.5f);
    }
}
