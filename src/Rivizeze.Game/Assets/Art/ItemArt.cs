/*
 * Draws equipment pictures on a SkiaSharp canvas, in a 128-pixel square whose top-left corner is
 * the canvas origin. Placeholder and Blueprint trace a slot's plain outline from Silhouette, while
 * Item picks colours with SchemeOf and hands over to the slot's own method. That method usually
 * passes its main shape to Dressed, which adds shadow, fill, ornament from Decor, outline and
 * gloss, then lays details on top. Order is depth: later drawing covers earlier. The three entry
 * points save and restore the canvas, and the slot methods rely on that when they rotate or shift
 * it.
 */
using Classes.Database;
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// Equipment pictures: one silhouette per slot, dressed in a set's colours and ornament; the same
/// silhouettes make the blueprint line drawings and the empty-slot hints.
/// </summary>
internal static class ItemArt
{
    public const int Cell = 128;
    /// <summary>
    /// Middle of the cell, 64. Shapes are built around (0, 0), so Item and Placeholder translate by
    /// this first; Blueprint adds it to the sheet's coordinates instead.
    /// </summary>
    private const float C = Cell / 2f;

    /// <summary>
    /// Main fills the body and Accent colours trim and ornament. Metal is read for the rifle's
    /// barrels, the Toxic helmet's mask and the drone's arm, so changing it leaves other pictures
    /// as they are.
    /// </summary>
    private readonly record struct Scheme(SKColor Main, SKColor Accent, SKColor Metal);

    /// <summary>
    /// Hydra has no case of its own and takes the teal default. A theme added without a case would
    /// get the same colours but no ornament, since Decor has no default.
    /// </summary>
    private static Scheme SchemeOf(ItemTheme theme) => theme switch
    {
        ItemTheme.Military => new(Palette.Olive, Palette.Leather, Palette.Iron),
        ItemTheme.Officer => new(Palette.Navy, Palette.Gold, Palette.Steel),
        ItemTheme.Spiked => new(Palette.Iron, Palette.Steel, Palette.Steel),
        ItemTheme.Leecher => new(Palette.Crimson, Palette.Bone, Palette.Iron),
        ItemTheme.Titan => new(Ink.Mix(Palette.Orange, Palette.Brown, 0.45f), Palette.Gold, Ink.Mix(Palette.Gold, Palette.Brown, 0.3f)),
        ItemTheme.Toxic => new(Ink.Mix(Palette.Lime, Palette.Green, 0.4f), Palette.Purple, Palette.Iron),
        _ => new(Palette.Teal, Palette.Cyan, Palette.Steel),
    };

    /// <summary>The slot's outline, centred on the origin, about 100 pixels across.</summary>
    public static SKPath Silhouette(EquipmentType slot) => slot switch
    {
        EquipmentType.Weapon => RifleShape(),
        EquipmentType.Helmet => Shapes.Union(HelmetDome(), Shapes.RoundRect(-48f, 2f, 96f, 15f, 7f)),
        EquipmentType.Belt => BeltShape(),
        EquipmentType.Armor => Shapes.RoundedThrough(
        [
            new(-20f, -44f), new(0f, -30f), new(20f, -44f), new(42f, -30f), new(36f, -6f), new(30f, -6f),
            new(30f, 44f), new(-30f, 44f), new(-30f, -6f), new(-36f, -6f), new(-42f, -30f),
        ], 5f),
        EquipmentType.Boots => Shapes.RoundedThrough([new(-24f, -44f), new(12f, -44f), new(12f, 4f), new(40f, 14f), new(44f, 40f), new(-26f, 40f)], 7f),
        _ => DroneShape(),
    };

    /// <summary>
    /// Returns a new path that the caller disposes. Weapon draws the stock and barrel again over
    /// this shape using the same numbers, so move them in both places.
    /// </summary>
    private static SKPath RifleShape()
    {
        var p = Shapes.Poly(-50f, -2f, -22f, -9f, -22f, 9f, -48f, 16f);
        // In order: receiver, barrel, magazine and scope. Neighbours overlap (the receiver ends at
        // x = 28, the barrel starts at 26), so the union comes out as one outline without inner
        // seams.
        foreach (var part in new[] { Shapes.RoundRect(-24f, -10f, 52f, 18f, 4f), Shapes.RoundRect(26f, -6f, 26f, 8f, 2f), Shapes.Poly(0f, 6f, 12f, 6f, 9f, 26f, -1f, 24f), Shapes.RoundRect(-12f, -21f, 26f, 9f, 3f) })
        {
            p = Shapes.Union(p, part);
            part.Dispose();
        }
        return p;
    }

    /// <summary>
    /// Only the dome. Silhouette joins the brim to it, whereas Helmet draws the brim separately in
    /// another colour. The control points sit at y = -50, but the curve peaks at (10 - 150 - 150 +
    /// 10) / 8 = -35.
    /// </summary>
    private static SKPath HelmetDome() => Shapes.Build(b =>
    {
        b.MoveTo(-42f, 10f);
        b.CubicTo(-44f, -50f, 44f, -50f, 42f, 10f);
        b.Close();
    });

    /// <summary>
    /// Both edges sag by the same 9 pixels at the middle: the top from -18 to -9, the bottom from 8
    /// to 17. The strap therefore stays 26 pixels high from end to end.
    /// </summary>
    private static SKPath BeltShape() => Shapes.Build(b =>
    {
        b.MoveTo(-50f, -18f);
        b.QuadTo(0f, 0f, 50f, -18f);
        b.LineTo(50f, 8f);
        b.QuadTo(0f, 26f, -50f, 8f);
        b.Close();
    });

    /// <summary>
    /// Body, arm and two rotors merged for the line drawings. Drone draws these parts one by one
    /// with its own copies of the numbers, and with slightly wider rotors (18 against 16).
    /// </summary>
    private static SKPath DroneShape()
    {
        var p = Shapes.Circle(0f, 6f, 26f);
        foreach (var part in new[] { Shapes.Capsule(-40f, -18f, 40f, -18f, 5f), Shapes.Oval(-40f, -24f, 16f, 5f), Shapes.Oval(40f, -24f, 16f, 5f) })
        {
            p = Shapes.Union(p, part);
            part.Dispose();
        }
        return p;
    }

    /// <summary>
    /// The hint for an empty slot: a translucent fill with a pale rim and no theme. At 0.9 scale
    /// the outline of about 100 pixels becomes 90, which leaves room for the rim inside the cell.
    /// </summary>
    public static void Placeholder(SKCanvas c, EquipmentType slot)
    {
        c.Save();
        c.Translate(C, C);
        c.Scale(0.9f);
        using var shape = Silhouette(slot);
        // FillPaint and StrokePaint create a new paint that belongs to the caller, unlike the
        // paints Ink's drawing helpers reuse, so it is disposed here.
        using (var fill = Ink.FillPaint(Ink.Alpha(Palette.Night3, 0.75f))) c.DrawPath(shape, fill);
        using (var rim = Ink.StrokePaint(Ink.Alpha(Palette.Mist, 0.8f), 3f)) c.DrawPath(shape, rim);
        c.Restore();
    }

    /// <summary>A blueprint: a sheet of grid paper with the slot drawn on it in white lines.</summary>
    public static void Blueprint(SKCanvas c, EquipmentType slot)
    {
        c.Save();
        // Tilts about the cell's centre rather than the origin, so the sheet turns in place.
        // Everything below, the slot drawing included, inherits the tilt until the last Restore.
        c.RotateDegrees(-6f, C, C);
        // An 88 by 92 sheet with 18 pixels cut from its top right corner; the fold drawn later
        // fills the inner side of that cut with the same three points.
        using var sheet = Shapes.Build(b =>
        {
            b.MoveTo(C - 44f, C - 46f);
            b.LineTo(C + 26f, C - 46f);
            b.LineTo(C + 44f, C - 28f);
            b.LineTo(C + 44f, C + 46f);
            b.LineTo(C - 44f, C + 46f);
            b.Close();
        });
        Ink.Shadow(c, sheet, 0f, 5f, 3.5f, 0.5f);
        // The outline width is 0 here because the outline has to follow the grid, covering the
        // ends of its lines.
        Ink.Body(c, sheet, Palette.Paper, 0f, 0.25f, 0.12f);
        c.Save();
        c.ClipPath(sheet, SKClipOperation.Intersect, true);
        // Eight lines each way, at -40, -28 and so on up to 44. They run to 50 on both sides,
        // beyond the sheet, and the clip trims them to its edge.
        using (var grid = Ink.StrokePaint(Ink.Alpha(Palette.White, 0.16f), 1.2f))
            for (float g = -40f; g <= 44f; g += 12f)
            {
                c.DrawLine(C + g, C - 50f, C + g, C + 50f, grid);
                c.DrawLine(C - 50f, C + g, C + 50f, C + g, grid);
            }
        // Drops the clip before outlining. With it still on, the outer half of the 4-pixel stroke
        // would be cut away.
        c.Restore();
        Ink.Outlined(c, sheet, 4f);
        using (var fold = Shapes.Poly(C + 26f, C - 46f, C + 26f, C - 28f, C + 44f, C - 28f)) Ink.Flat(c, fold, Ink.Light(Palette.Paper, 0.35f), 3f);
        c.Save();
        // The slot drawing shrinks to about 62 pixels, and its 5-pixel line to about 3. The shift
        // left and down keeps it clear of the folded corner.
        c.Translate(C - 2f, C + 4f);
        c.Scale(0.62f);
        using (var shape = Silhouette(slot))
        {
            using var fill = Ink.FillPaint(Ink.Alpha(Palette.White, 0.18f));
            c.DrawPath(shape, fill);
            using var line = Ink.StrokePaint(Palette.White, 5f);
            c.DrawPath(shape, line);
        }
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// The coloured picture. At 1.1 scale a 100-pixel shape spans 110 of the 128 pixels, leaving
    /// about 9 on each side for shadows, spikes and outlines that reach past it.
    /// </summary>
    public static void Item(SKCanvas c, EquipmentType slot, ItemTheme theme)
    {
        var s = SchemeOf(theme);
        c.Save();
        c.Translate(C, C);
        c.Scale(1.1f);
        switch (slot)
        {
            case EquipmentType.Weapon: Weapon(c, theme, s); break;
            case EquipmentType.Helmet: Helmet(c, theme, s); break;
            case EquipmentType.Belt: Belt(c, theme, s); break;
            case EquipmentType.Armor: Armor(c, theme, s); break;
            case EquipmentType.Boots: Boots(c, theme, s); break;
            // Other slots are drawn as a drone, matching the default in Silhouette; a new slot
            // needs a case in both.
            default: Drone(c, theme, s); break;
        }
        // Also undoes the rotation made in Weapon and the shift made in Belt, which have no Save
        // of their own.
        c.Restore();
    }

    /// <summary>
    /// Common finish for a main shape. The fill goes down without an outline, so that the outline
    /// can come after the ornament and cover its clipped edges. Gloss is last and shines over both;
    /// its oval starts 10% in from the left but stops 25% short of the right, keeping the light at
    /// the upper left.
    /// </summary>
    private static void Dressed(SKCanvas c, SKPath shape, ItemTheme theme, Scheme s)
    {
        Ink.Shadow(c, shape, 0f, 5f, 3.5f, 0.5f);
        Ink.Body(c, shape, s.Main, 0f);
        Decor(c, shape, theme, s);
        Ink.Outlined(c, shape, 4f);
        var b = shape.TightBounds;
        Ink.Gloss(c, shape, new SKRect(b.Left + b.Width * 0.1f, b.Top + 2f, b.Right - b.Width * 0.25f, b.Top + b.Height * 0.45f), 0.35f);
    }

    /// <summary>The set's ornament, clipped into the item.</summary>
    private static void Decor(SKCanvas c, SKPath shape, ItemTheme theme, Scheme s)
    {
        var b = shape.TightBounds;
        // Two passes: patterns that must stay inside the shape are drawn under this clip, and
        // raised pieces follow once it is lifted. Officer and Titan take part in both, the other
        // sets in one.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        switch (theme)
        {
            case ItemTheme.Military:
                using (var camo = Ink.FillPaint(Ink.Dark(s.Main, 0.3f)))
                {
                    // The fixed seed gives the same blotches on each redraw; an unseeded generator
                    // would make the pattern jump. Centres scale with the bounds, so each shape
                    // gets its own spread, and blotches that overhang are clipped.
                    var rnd = new Random(5);
                    for (int i = 0; i < 7; i++)
                    {
                        float x = b.Left + (float)rnd.NextDouble() * b.Width, y = b.Top + (float)rnd.NextDouble() * b.Height;
                        c.DrawOval(new SKRect(x - 10f, y - 6f, x + 10f, y + 6f), camo);
                    }
                }
                break;
            case ItemTheme.Officer:
                // A copy shrunk to 82% about the middle of the bounds, stroked as piping that
                // follows the edge at a distance.
                using (var trim = Shapes.Moved(shape, SKMatrix.CreateScale(0.82f, 0.82f, b.MidX, b.MidY)))
                using (var pen = Ink.StrokePaint(s.Accent, 3.5f))
                    c.DrawPath(trim, pen);
                break;
            case ItemTheme.Hydra:
                using (var scale = Ink.StrokePaint(Ink.Alpha(Ink.Light(s.Accent, 0.2f), 0.55f), 2f))
                    for (float y = b.Top; y < b.Bottom + 8f; y += 9f)
                        for (float x = b.Left + ((int)((y - b.Top) / 9f) % 2) * 6f; x < b.Right + 8f; x += 12f)
                            c.DrawArc(new SKRect(x - 6f, y - 6f, x + 6f, y + 6f), 0f, 180f, false, scale);
                break;
            case ItemTheme.Toxic:
                using (var goo = Ink.FillPaint(Ink.Alpha(Palette.Lime, 0.9f)))
                {
                    c.DrawRect(b.Left, b.Bottom - 8f, b.Width, 8f, goo);
                    // Three blobs centred at 20%, 48% and 76% of the width. They are 14 high
                    // against the strip's 8, so 6 pixels rise above it as a bubbling surface.
                    for (int i = 0; i < 3; i++) c.DrawOval(new SKRect(b.Left + b.Width * (0.2f + i * 0.28f) - 4f, b.Bottom - 14f, b.Left + b.Width * (0.2f + i * 0.28f) + 4f, b.Bottom), goo);
                }
                break;
            case ItemTheme.Titan:
                using (var band = Ink.FillPaint(Ink.Light(s.Main, 0.15f))) c.DrawRect(b.Left, b.MidY - 4f, b.Width, 8f, band);
                break;
        }
        c.Restore();
        // Unclipped, so pieces may leave the shape: a spike's tip ends 9 pixels above the bounds
        // and a fang's 10 below. Dressed still draws the shape's outline afterwards, over their
        // bases.
        switch (theme)
        {
            case ItemTheme.Spiked:
                for (int i = 0; i < 3; i++)
                {
                    float x = b.Left + b.Width * (0.25f + i * 0.25f), y = b.Top + 3f;
                    using var spike = Shapes.Poly(x - 6f, y + 6f, x, y - 12f, x + 6f, y + 6f);
                    Ink.Body(c, spike, s.Accent, 2.5f);
                }
                break;
            case ItemTheme.Leecher:
                foreach (var x in new[] { b.MidX - 10f, b.MidX + 10f })
                {
                    using var fang = Shapes.Poly(x - 5f, b.Bottom - 4f, x + 5f, b.Bottom - 4f, x, b.Bottom + 10f);
                    Ink.Flat(c, fang, s.Accent, 2.5f);
                }
                break;
            case ItemTheme.Titan:
                // The rivets sit on the band from the first pass, 8 pixels in from either end and
                // in the middle.
                foreach (var (x, y) in new[] { (b.Left + 8f, b.MidY), (b.Right - 8f, b.MidY), (b.MidX, b.MidY) })
                {
                    using var rivet = Shapes.Circle(x, y, 3.5f);
                    Ink.Sphere(c, rivet, s.Accent, 1.5f);
                }
                break;
            case ItemTheme.Officer:
                using (var star = Shapes.Star(b.MidX, b.Top + b.Height * 0.38f, 9f, 4f, 5)) Ink.Flat(c, star, s.Accent, 2f);
                break;
        }
    }

    private static void Weapon(SKCanvas c, ItemTheme theme, Scheme s)
    {
        // Tips the right-hand end, where the muzzle or blade is, upwards: negative angles turn
        // anticlockwise on a Skia canvas.
        c.RotateDegrees(-30f);
        switch (theme)
        {
            case ItemTheme.Spiked:
            {
                // Drawn before the club so that it hides their bases. The sign flips at each step,
                // putting spikes above at x = 12 and 32 and below at 22 and 42.
                for (int i = 0; i < 4; i++)
                {
                    float x = 12f + i * 10f, dir = i % 2 == 0 ? -1f : 1f;
                    using var spike = Shapes.Poly(x - 5f, dir * 12f, x, dir * 28f, x + 5f, dir * 12f);
                    Ink.Body(c, spike, s.Accent, 2.5f);
                }
                using var club = Shapes.Club(-48f, 5f, 14f, 16f, 52f);
                Ink.Shadow(c, club, 0f, 5f, 3.5f, 0.5f);
                Ink.Body(c, club, Palette.Brown, 4f);
                using var band = Shapes.RoundRect(-6f, -13f, 10f, 26f, 3f);
                Ink.Body(c, band, s.Main, 2.5f);
                using var grip = Shapes.RoundRect(-48f, -6f, 20f, 12f, 4f);
                Ink.Flat(c, grip, Palette.Leather, 2.5f);
                break;
            }
            case ItemTheme.Leecher:
            {
                // Cancels the tilt above, since the boomerang is symmetrical and stands upright.
                c.RotateDegrees(30f);
                using var rang = Shapes.Build(b =>
                {
                    b.MoveTo(-46f, 22f);
                    b.QuadTo(-30f, -30f, 0f, -34f);
                    b.QuadTo(30f, -30f, 46f, 22f);
                    b.QuadTo(38f, 30f, 30f, 22f);
                    b.QuadTo(20f, -10f, 0f, -14f);
                    b.QuadTo(-20f, -10f, -30f, 22f);
                    b.QuadTo(-38f, 30f, -46f, 22f);
                    b.Close();
                });
                Dressed(c, rang, ItemTheme.Leecher, s);
                // The tips lie midway across the arms' ends, which run from 30 to 46 on each side.
                foreach (var x in new[] { -38f, 38f })
                {
                    using var tip = Shapes.Circle(x, 22f, 6f);
                    Ink.Sphere(c, tip, s.Accent, 2.5f);
                }
                break;
            }
            case ItemTheme.Titan:
            {
                using var blade = Shapes.Build(b =>
                {
                    b.MoveTo(-8f, -9f);
                    b.LineTo(40f, -9f);
                    b.QuadTo(56f, -6f, 58f, 6f);
                    b.LineTo(-8f, 9f);
                    b.Close();
                });
                // The sword skips Dressed and so has no band or rivets. Guard, grip and pommel
                // follow from the blade outwards, each overlapping the end of the one before.
                Ink.Shadow(c, blade, 0f, 5f, 3.5f, 0.5f);
                Ink.Body(c, blade, Palette.Steel, 4f, 0.35f, 0.35f);
                using (var edge = Ink.StrokePaint(Ink.Alpha(SKColors.White, 0.75f), 2.5f)) c.DrawLine(-4f, 5f, 54f, 5f, edge);
                using var guard = Shapes.RoundRect(-14f, -18f, 10f, 36f, 4f);
                Ink.Body(c, guard, s.Accent, 3f);
                using var grip = Shapes.RoundRect(-48f, -7f, 36f, 14f, 6f);
                Ink.Body(c, grip, s.Main, 3f);
                using var pommel = Shapes.Circle(-50f, 0f, 8f);
                Ink.Sphere(c, pommel, s.Accent, 3f);
                break;
            }
            case ItemTheme.Toxic:
            {
                // The needle starts at x = 20, inside the vial that ends at 22, so the vial drawn
                // later covers the joint. The fins are tucked under its other end in the same way.
                using var needle = Shapes.Poly(20f, -3f, 58f, 0f, 20f, 3f);
                Ink.Body(c, needle, Palette.Steel, 2.5f);
                foreach (var dir in new[] { -1f, 1f })
                {
                    using var fin = Shapes.Poly(-50f, dir * 18f, -30f, dir * 4f, -22f, dir * 4f, -36f, dir * 2f);
                    Ink.Body(c, fin, s.Accent, 2.5f);
                }
                using var vial = Shapes.RoundRect(-34f, -11f, 56f, 22f, 10f);
                Ink.Shadow(c, vial, 0f, 5f, 3.5f, 0.5f);
                Ink.Body(c, vial, Palette.Steel, 4f);
                using var liquid = Shapes.RoundRect(-26f, -6f, 40f, 12f, 6f);
                // The glow goes under the liquid's solid fill, leaving just its halo visible. The
                // gloss comes last and is clipped to the vial, so it reads as glass in front of
                // the liquid.
                Ink.Glow(c, liquid, Palette.Lime, 3f, 0.8f);
                Ink.Body(c, liquid, s.Main, 2f);
                Ink.Gloss(c, vial, new SKRect(-30f, -10f, 16f, -2f), 0.6f);
                break;
            }
            // Military, Officer and Hydra share the rifle. Stock and barrel are repainted after
            // Dressed, which also covers the ornament on those parts.
            default:
            {
                using var rifle = RifleShape();
                Dressed(c, rifle, theme, s);
                using var stock = Shapes.Poly(-50f, -2f, -22f, -9f, -22f, 9f, -48f, 16f);
                Ink.Body(c, stock, theme == ItemTheme.Officer ? Palette.Brown : Ink.Dark(s.Main, 0.2f), 3f);
                using var barrel = Shapes.RoundRect(26f, -6f, 26f, 8f, 2f);
                Ink.Body(c, barrel, s.Metal, 3f);
                if (theme == ItemTheme.Hydra)
                {
                    foreach (var dy in new[] { -9f, 9f })
                    {
                        using var extra = Shapes.RoundRect(22f, dy - 3f, 24f, 6f, 2f);
                        Ink.Body(c, extra, s.Metal, 2.5f);
                    }
                }
                // Military's accent is leather brown, which would not read as glass, so its lens
                // turns cyan. Drone makes the same swap.
                using var lens = Ink.FillPaint(s.Accent == Palette.Leather ? Palette.Cyan : s.Accent);
                c.DrawCircle(12f, -16.5f, 3f, lens);
                break;
            }
        }
    }

    private static void Helmet(SKCanvas c, ItemTheme theme, Scheme s)
    {
        // The plume comes before the dome so that the dome's outline overlaps its foot.
        if (theme == ItemTheme.Titan)
        {
            using var plume = Shapes.Build(b =>
            {
                b.MoveTo(-10f, -36f);
                b.CubicTo(-30f, -66f, 30f, -70f, 40f, -44f);
                b.QuadTo(16f, -52f, 10f, -36f);
                b.Close();
            });
            Ink.Body(c, plume, Palette.Red, 3f);
        }
        using var dome = HelmetDome();
        Dressed(c, dome, theme, s);
        // Spans y = 2 to 17 and so hides the dome's flat lower edge at 10. Keep it equal to the
        // brim in Silhouette, or the blueprint and the item will differ.
        using var rim = Shapes.RoundRect(-48f, 2f, 96f, 15f, 7f);
        Ink.Body(c, rim, theme == ItemTheme.Officer ? Palette.Ink : Ink.Dark(s.Main, 0.25f), 3.5f);
        if (theme == ItemTheme.Toxic)
        {
            using var mask = Shapes.Circle(0f, 24f, 14f);
            Ink.Sphere(c, mask, s.Metal, 3f);
            using var filter = Shapes.Circle(0f, 26f, 7f);
            Ink.Glow(c, filter, Palette.Lime, 3f, 0.9f);
            Ink.Flat(c, filter, s.Main, 2f);
        }
        else if (theme == ItemTheme.Officer)
        {
            using var badge = Shapes.RoundPolygon(0f, -16f, 11f, 6, 0f, 2f);
            Ink.Sphere(c, badge, s.Accent, 2.5f);
        }
        else if (theme == ItemTheme.Hydra)
        {
            using var fin = Shapes.Poly(-24f, -30f, 0f, -56f, 6f, -36f, 26f, -44f, 24f, -28f);
            Ink.Body(c, fin, s.Accent, 3f);
        }
    }

    private static void Belt(SKCanvas c, ItemTheme theme, Scheme s)
    {
        c.Translate(0f, 4f);
        using var band = BeltShape();
        var leather = theme is ItemTheme.Military or ItemTheme.Officer ? Palette.Leather : s.Main;
        // Only this call sees the leather as Main, so ornament such as camouflage is tinted from
        // the strap. The unchanged scheme still gives the pouches below their olive.
        Dressed(c, band, theme, s with { Main = leather });
        if (theme == ItemTheme.Military)
        {
            foreach (var x in new[] { -34f, 24f })
            {
                using var pouch = Shapes.RoundRect(x, -8f, 14f, 20f, 3f);
                Ink.Body(c, pouch, s.Main, 3f);
            }
        }
        if (theme == ItemTheme.Toxic)
        {
            foreach (var x in new[] { -36f, 26f })
            {
                using var vial = Shapes.RoundRect(x, -16f, 10f, 22f, 4f);
                Ink.Glow(c, vial, Palette.Lime, 3f, 0.7f);
                Ink.Body(c, vial, Palette.Lime, 2.5f);
            }
        }
        using var buckle = Shapes.RoundRect(-16f, -18f, 32f, 32f, 7f);
        // Military gets steel because its accent is the strap's own leather and the buckle would
        // vanish into it.
        Ink.Body(c, buckle, theme == ItemTheme.Leecher ? Palette.Bone : theme == ItemTheme.Military ? Palette.Steel : s.Accent, 4f);
        using var hole = Shapes.RoundRect(-8f, -10f, 16f, 16f, 4f);
        // A darker shade of the strap makes this look like an opening. The pin then spans its full
        // height, from -10 to 6.
        Ink.Flat(c, hole, Ink.Dark(leather, 0.2f), 3f);
        using var pin = Ink.StrokePaint(Palette.Ink, 3f);
        c.DrawLine(0f, -10f, 0f, 6f, pin);
    }

    private static void Armor(SKCanvas c, ItemTheme theme, Scheme s)
    {
        // Shares its outline with the blueprint and the placeholder, so a change in Silhouette
        // reaches all three. The collar below repeats the neckline points (-20, -44), (0, -30) and
        // (20, -44) by hand and must follow it.
        using var vest = Silhouette(EquipmentType.Armor);
        Dressed(c, vest, theme, s);
        using var seam = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.6f), 3f);
        c.DrawLine(0f, -28f, 0f, 42f, seam);
        if (theme == ItemTheme.Officer)
        {
            using var buttons = Ink.FillPaint(s.Accent);
            for (int i = 0; i < 3; i++) c.DrawCircle(8f, -12f + i * 16f, 3.5f, buttons);
            // These are left edges, not centres: with a width of 18 the pieces cover -40 to -22
            // and 22 to 40, a mirrored pair. The pockets below are placed likewise.
            foreach (var x in new[] { -40f, 22f })
            {
                using var epaulette = Shapes.RoundRect(x, -38f, 18f, 8f, 3f);
                Ink.Body(c, epaulette, s.Accent, 2.5f);
            }
        }
        if (theme == ItemTheme.Military)
        {
            foreach (var x in new[] { -24f, 6f })
            {
                using var pocket = Shapes.RoundRect(x, 6f, 18f, 16f, 3f);
                Ink.Body(c, pocket, Ink.Dark(s.Main, 0.1f), 2.5f);
            }
        }
        using var collar = Shapes.Build(b =>
        {
            b.MoveTo(-20f, -44f);
            b.LineTo(0f, -30f);
            b.LineTo(20f, -44f);
            b.LineTo(14f, -46f);
            b.LineTo(0f, -36f);
            b.LineTo(-14f, -46f);
            b.Close();
        });
        Ink.Flat(c, collar, s.Accent, 2.5f);
    }

    private static void Boots(SKCanvas c, ItemTheme theme, Scheme s)
    {
        using var boot = Silhouette(EquipmentType.Boots);
        Dressed(c, boot, theme, s);
        // The sole and cuff reach past the boot on purpose, covering its bottom edge at y = 40 and
        // its top edge at -44.
        using var sole = Shapes.RoundRect(-28f, 32f, 74f, 12f, 5f);
        Ink.Body(c, sole, Palette.Night2, 3.5f);
        using var cuff = Shapes.RoundRect(-28f, -48f, 44f, 14f, 5f);
        Ink.Body(c, cuff, theme == ItemTheme.Military ? Palette.Leather : s.Accent, 3.5f);
        if (theme == ItemTheme.Military || theme == ItemTheme.Hydra)
        {
            using var lace = Ink.StrokePaint(Palette.Bone, 2.5f);
            for (int i = 0; i < 3; i++) c.DrawLine(2f, -24f + i * 10f, 12f, -20f + i * 10f, lace);
        }
        if (theme == ItemTheme.Officer)
        {
            using var buckle = Shapes.RoundRect(-6f, 0f, 14f, 12f, 2f);
            Ink.Flat(c, buckle, s.Accent, 2.5f);
        }
    }

    private static void Drone(SKCanvas c, ItemTheme theme, Scheme s)
    {
        // Built from back to front: arm, rotors, hubs, then the body, which hides the middle of
        // the arm.
        using var arm = Shapes.Capsule(-40f, -18f, 40f, -18f, 5f);
        Ink.Body(c, arm, s.Metal, 3f);
        foreach (var x in new[] { -40f, 40f })
        {
            using var rotor = Shapes.Oval(x, -24f, 18f, 5f);
            using var blur = Ink.FillPaint(Ink.Alpha(Palette.White, 0.5f));
            c.DrawPath(rotor, blur);
            Ink.Outlined(c, rotor, 2.5f);
            using var hub = Shapes.Circle(x, -20f, 4f);
            Ink.Flat(c, hub, Palette.Iron, 2f);
        }
        using var body = Shapes.Circle(0f, 6f, 26f);
        Dressed(c, body, theme, s);
        using var eye = Shapes.Circle(4f, 8f, 11f);
        Ink.Flat(c, eye, Palette.Night1, 3f);
        using var lens = Shapes.Circle(6f, 7f, 6f);
        Ink.Glow(c, lens, s.Accent == Palette.Leather ? Palette.Cyan : s.Accent, 3f, 0.9f);
        // Zero width makes Flat skip the outline, so the lens melts into its glow instead of being
        // ringed in dark.
        Ink.Flat(c, lens, Ink.Light(s.Accent == Palette.Leather ? Palette.Cyan : s.Accent, 0.3f), 0f);
    }
}
