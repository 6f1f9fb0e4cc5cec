/*
 * Paints the pieces of a peg board as vector art, each at a fixed place in a cell whose size is
 * given by the constants and whose top-left corner is the canvas origin. A caller that wants
 * another place or size transforms the canvas first, as the card pictures do. PegShape and
 * PegColor supply the outline and tint for Peg, while the glyph methods take a centre and radius
 * so they can be reused at other scales. Shadows and glows go down before the body they belong to,
 * and details go on top. No drawing state is kept between calls.
 */
using Classes.Database;
using Rivizeze.Game.PegBoard;
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>Drawings of the peg board: pegs, armour, balls, bouncers, walls and the field.</summary>
internal static class BoardArt
{
    public const int PegCell = 72;
    public const int BallCell = 48;
    public const int BouncerCell = 104;
    public const int WallCell = 64;
    public const int BarWidth = 160, BarHeight = 52;
    public const int FieldWidth = 1080, FieldHeight = 1440;

    /// <summary>
    /// Kinds without an arm of their own fall back to the plain peg's blue. The refresh glyph on
    /// the reward cards takes its disc colour from here too, so a change shows in both places.
    /// </summary>
    public static SKColor PegColor(PegType kind) => kind switch
    {
        PegType.Refresh => Palette.Green,
        PegType.Crit => Palette.Gold,
        PegType.Bomb => Palette.Red,
        _ => Palette.Blue,
    };

    /// <summary>
    /// Each kind differs by outline and glyph, not only by colour: a plain peg is round, a refresh peg a
    /// rounded hexagon with two circling arrows, a crit peg a diamond with a crosshair, a bomb peg a spiked
    /// mine with a lit bomb.
    /// </summary>
    public static SKPath PegShape(PegType kind, float cx, float cy)
    {
        // The path is new on each call and belongs to the caller, which must dispose it as Peg
        // does.
        switch (kind)
        {
            case PegType.Refresh:
                return Shapes.RoundPolygon(cx, cy, 24f, 6, 0f, 5f);
            case PegType.Crit:
                return Shapes.RoundPolygon(cx, cy, 27f, 4, 0f, 5f);
            case PegType.Bomb:
                var body = Shapes.Circle(cx, cy, 18.5f);
                for (int i = 0; i < 8; i++)
                {
                    // Horns sit 45 degrees apart from 22.5, so none points straight up, down or
                    // sideways. They start 15 from the centre, inside the 18.5 core, so that the
                    // union gives one outline without gaps.
                    float a = (22.5f + i * 45f) * MathF.PI / 180f;
                    using var horn = Shapes.Capsule(cx + MathF.Cos(a) * 15f, cy + MathF.Sin(a) * 15f, cx + MathF.Cos(a) * 23f, cy + MathF.Sin(a) * 23f, 3.4f);
                    body = Shapes.Union(body, horn);
                }
                return body;
            default:
                return Shapes.Circle(cx, cy, 21f);
        }
    }

    /// <summary>
    /// Draws the resting or the struck state of a peg with the same outline, so switching between
    /// them does not move its edge. A hit swaps the drop shadow for a glow, lightens the colour and
    /// adds an inner rim.
    /// </summary>
    public static void Peg(SKCanvas c, PegType kind, bool hit)
    {
        const float cx = PegCell / 2f, cy = PegCell / 2f;
        using var shape = PegShape(kind, cx, cy);
        var color = PegColor(kind);
        if (hit)
        {
            Ink.Glow(c, shape, Ink.Light(color, 0.4f), 7f, 0.95f);
            color = Ink.Light(color, 0.4f);
        }
        else
        {
            Ink.Shadow(c, shape, 0f, 3.5f, 2.5f, 0.55f);
        }
        Ink.Sphere(c, shape, color, Ink.Outline, hit ? 0.25f : 0.45f);
        // The highlight is placed as fractions of the real bounds, so it suits every outline. A
        // plain peg spans 15 to 57, which puts the gloss at about x 22.6 to 44.4 and y 18.4 to
        // 33.9.
        var b = shape.TightBounds;
        Ink.Gloss(c, shape, new SKRect(b.Left + b.Width * 0.18f, b.Top + b.Height * 0.08f, b.Right - b.Width * 0.3f, b.Top + b.Height * 0.45f), hit ? 0.6f : 0.45f);
        switch (kind)
        {
            case PegType.Refresh: RefreshGlyph(c, cx, cy, 10.5f); break;
            case PegType.Crit: CrosshairGlyph(c, cx, cy, 9f); break;
            // The glyph is lowered by 1.5 because its fuse and spark rise above the ball.
            case PegType.Bomb: BombGlyph(c, cx, cy + 1.5f, 8.5f); break;
            default:
                using (var ring = Shapes.Circle(cx, cy, 11f))
                using (var p = Ink.StrokePaint(Ink.Alpha(Palette.White, hit ? 0.7f : 0.35f), 2.5f))
                    c.DrawPath(ring, p);
                break;
        }
        if (hit)
        {
            using var rim = Ink.StrokePaint(Ink.Alpha(SKColors.White, 0.85f), 2f);
            // Scaling about the cell centre keeps the rim concentric with the outline; a plain
            // peg's radius of 21 becomes about 17.2.
            using var inner = Shapes.Moved(shape, SKMatrix.CreateScale(0.82f, 0.82f, cx, cy));
            c.DrawPath(inner, rim);
        }
    }

    /// <summary>Two arrows chasing each other round a circle.</summary>
    public static void RefreshGlyph(SKCanvas c, float cx, float cy, float r, float width = 4f)
    {
        for (int k = 0; k < 2; k++)
        {
            // Arcs run from -70 to 55 and from 110 to 235 degrees, which leaves two 55 degree gaps
            // for the arrow heads. Both arcs are laid down before either head, so the heads cover
            // the arc ends.
            float start = -70f + k * 180f, sweep = 125f;
            using var arc = Shapes.Arc(cx, cy, r, start, sweep);
            Ink.Line(c, arc, Palette.White, width, 2f);
        }
        for (int k = 0; k < 2; k++)
        {
            // Repeats the start and sweep used for the arcs above; change them together or the
            // heads come away from their arcs.
            float end = (-70f + k * 180f + 125f) * MathF.PI / 180f;
            float ex = cx + MathF.Cos(end) * r, ey = cy + MathF.Sin(end) * r;
            // Tangent of a clockwise arc at the end point.
            float tx = -MathF.Sin(end), ty = MathF.Cos(end);
            float nx = MathF.Cos(end), ny = MathF.Sin(end);
            // Head size follows the radius. With r 10.5, s is 6.51: the tip lies about 5.9 ahead
            // along the tangent, and the base corners about 4.9 to either side and 1.3 behind.
            float s = r * 0.62f;
            using var head = Shapes.Poly(
                ex + tx * s * 0.9f, ey + ty * s * 0.9f,
                ex + nx * s * 0.75f - tx * s * 0.2f, ey + ny * s * 0.75f - ty * s * 0.2f,
                ex - nx * s * 0.75f - tx * s * 0.2f, ey - ny * s * 0.75f - ty * s * 0.2f);
            Ink.Flat(c, head, Palette.White, 2f);
        }
    }

    public static void CrosshairGlyph(SKCanvas c, float cx, float cy, float r)
    {
        using var ring = Shapes.Circle(cx, cy, r * 0.75f);
        Ink.Line(c, ring, Palette.White, 3f, 2f);
        using var ticks = Shapes.Build(t =>
        {
            // Ticks run from outside the ring to just short of the centre. With r 9 they span
            // 13.05 to 3.15 from the centre and cross the ring at 6.75, while the red dot keeps
            // its fixed radius of 2.2 at any r.
            t.MoveTo(cx, cy - r * 1.45f); t.LineTo(cx, cy - r * 0.35f);
            t.MoveTo(cx, cy + r * 1.45f); t.LineTo(cx, cy + r * 0.35f);
            t.MoveTo(cx - r * 1.45f, cy); t.LineTo(cx - r * 0.35f, cy);
            t.MoveTo(cx + r * 1.45f, cy); t.LineTo(cx + r * 0.35f, cy);
        });
        Ink.Line(c, ticks, Palette.White, 3f, 2f);
        using var dot = Shapes.Circle(cx, cy, 2.2f);
        Ink.Flat(c, dot, Palette.Red, 1.5f);
    }

    /// <summary>A round bomb with its cap, fuse and spark.</summary>
    public static void BombGlyph(SKCanvas c, float cx, float cy, float r, float outline = 2f)
    {
        // Parts are painted from the back: the cap hides the root of the fuse, then the ball hides
        // the lower part of the cap, so this order must stay.
        using var fuse = Shapes.Build(f =>
        {
            f.MoveTo(cx + r * 0.55f, cy - r * 0.95f);
            f.QuadTo(cx + r * 0.9f, cy - r * 1.65f, cx + r * 1.35f, cy - r * 1.45f);
        });
        Ink.Line(c, fuse, Palette.Bone, r * 0.22f, outline * 0.8f);
        // The cap is built around the origin so that it turns about its own middle; PostConcat
        // applies the move after the rotation. Swapping the two would swing the cap around the
        // origin instead.
        using var cap = Shapes.RoundRect(-r * 0.32f, -r * 0.28f, r * 0.64f, r * 0.56f, r * 0.1f);
        cap.Transform(SKMatrix.CreateRotationDegrees(40f).PostConcat(SKMatrix.CreateTranslation(cx + r * 0.5f, cy - r * 0.78f)));
        Ink.Flat(c, cap, Palette.Iron, outline);
        using var ball = Shapes.Circle(cx, cy, r);
        Ink.Sphere(c, ball, Palette.Night2, outline, 0.5f);
        Ink.Gloss(c, ball, new SKRect(cx - r * 0.7f, cy - r * 0.85f, cx + r * 0.1f, cy - r * 0.05f), 0.55f);
        // The spark's centre lies just beyond the end of the fuse, at 1.4r and -1.5r against the
        // fuse's 1.35r and -1.45r; move both together.
        using var spark = Shapes.Star(cx + r * 1.4f, cy - r * 1.5f, r * 0.62f, r * 0.26f, 5, 10f);
        Ink.Glow(c, spark, Palette.Orange, r * 0.35f, 0.9f);
        Ink.Flat(c, spark, Palette.Gold, outline * 0.6f);
    }

    /// <summary>
    /// Uses the same cell size and centre as Peg, so the two line up when drawn at the same place.
    /// The opening gets only a thin translucent film, which leaves whatever lies beneath visible.
    /// </summary>
    public static void Armor(SKCanvas c)
    {
        const float cx = PegCell / 2f, cy = PegCell / 2f;
        using var outer = Shapes.Circle(cx, cy, 31.5f);
        using var hole = Shapes.Circle(cx, cy, 24.5f);
        using var ring = Shapes.Minus(outer, hole);
        using (var film = Ink.FillPaint(Ink.Alpha(Palette.Steel, 0.22f))) c.DrawPath(hole, film);
        Ink.Shadow(c, ring, 0f, 3f, 2.5f, 0.5f);
        Ink.Sphere(c, ring, Palette.Steel, Ink.Outline, 0.55f);
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * MathF.PI / 180f;
            // Radius 28 is the middle of the ring, halfway between 24.5 and 31.5; the shine below
            // follows the same line.
            using var rivet = Shapes.Circle(cx + MathF.Cos(a) * 28f, cy + MathF.Sin(a) * 28f, 2.6f);
            Ink.Sphere(c, rivet, Palette.Bone, 1.5f);
        }
        using var shine = Shapes.Arc(cx, cy, 28f, 200f, 60f);
        using var p = Ink.StrokePaint(Ink.Alpha(SKColors.White, 0.75f), 2.5f);
        c.DrawPath(shine, p);
    }

    /// <summary>
    /// The three looks share one circle, shadow and closing gloss, and differ only in the body
    /// painted between them. A key other than Bouncy or Heavy gets the plain bone ball.
    /// </summary>
    public static void Ball(SKCanvas c, BallKey kind)
    {
        const float cx = BallCell / 2f, cy = BallCell / 2f, r = 17f;
        using var ball = Shapes.Circle(cx, cy, r);
        Ink.Shadow(c, ball, 0f, 3f, 2.5f, 0.55f);
        switch (kind)
        {
            case BallKey.Bouncy:
                Ink.Sphere(c, ball, Palette.Pink, Ink.Outline);
                c.Save();
                // The band runs to 1.2 radii on both sides, past the edge of the ball, and the
                // clip trims it to the circle. Restore has to come before the outline, or the clip
                // would also cut off whatever part of that stroke lies outside the circle.
                c.ClipPath(ball, SKClipOperation.Intersect, true);
                using (var band = Shapes.Build(b =>
                       {
                           b.MoveTo(cx - r * 1.2f, cy + r * 0.5f);
                           b.QuadTo(cx, cy - r * 0.45f, cx + r * 1.2f, cy + r * 0.1f);
                       }))
                {
                    using var p = Ink.StrokePaint(Palette.Gold, 7f);
                    p.StrokeCap = SKStrokeCap.Butt;
                    c.DrawPath(band, p);
                    using var edge = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.7f), 1.5f);
                    // The dark edges are the band's own curve moved by 3.5 up and down, half of
                    // its 7 pixel stroke; a new stroke width needs new offsets.
                    c.DrawPath(Shapes.Moved(band, SKMatrix.CreateTranslation(0, -3.5f)), edge);
                    c.DrawPath(Shapes.Moved(band, SKMatrix.CreateTranslation(0, 3.5f)), edge);
                }
                c.Restore();
                Ink.Outlined(c, ball);
                break;
            case BallKey.Heavy:
                Ink.Sphere(c, ball, Palette.Iron, Ink.Outline, 0.6f);
                c.Save();
                c.ClipPath(ball, SKClipOperation.Intersect, true);
                // The belt is a plain rectangle as wide as the ball, so its corners stick out of
                // the circle until the clip cuts them.
                using (var belt = Shapes.Rect(cx - r, cy - 3.5f, r * 2, 7f))
                    Ink.Body(c, belt, Palette.Stone, 1.5f);
                c.Restore();
                for (int i = -1; i <= 1; i++)
                {
                    using var rivet = Shapes.Circle(cx + i * 8f, cy, 1.8f);
                    Ink.Flat(c, rivet, Palette.Bone, 1f);
                }
                Ink.Outlined(c, ball, Ink.Outline);
                break;
            default:
                Ink.Sphere(c, ball, Palette.Bone, Ink.Outline, 0.5f);
                break;
        }
        Ink.Gloss(c, ball, new SKRect(cx - r * 0.75f, cy - r * 0.9f, cx + r * 0.2f, cy - r * 0.1f), 0.75f);
    }

    /// <summary>
    /// Lit and unlit share the same geometry and differ only in colour, gloss and glow or shadow,
    /// so swapping them does not make the bumper jump.
    /// </summary>
    public static void Bouncer(SKCanvas c, bool lit)
    {
        const float cx = BouncerCell / 2f, cy = BouncerCell / 2f;
        using var outer = Shapes.Circle(cx, cy, 40f);
        var ringColor = lit ? Ink.Light(Palette.Pink, 0.35f) : Palette.Pink;
        if (lit) Ink.Glow(c, outer, Palette.Pink, 9f, 0.9f);
        else Ink.Shadow(c, outer, 0, 5f, 4f, 0.55f);
        Ink.Sphere(c, outer, ringColor, Ink.Outline + 0.5f);
        // White studs round the rim read as a bumper at a glance.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Studs reach from 30.8 to 37.2 from the centre, which keeps them between the cap's
            // edge at 25 and the rim at 40.
            using var stud = Shapes.Circle(cx + MathF.Cos(a) * 34f, cy + MathF.Sin(a) * 34f, 3.2f);
            Ink.Flat(c, stud, lit ? SKColors.White : Palette.White, 1.5f);
        }
        using var cap = Shapes.Circle(cx, cy, 25f);
        Ink.Sphere(c, cap, lit ? Ink.Light(Palette.Purple, 0.3f) : Palette.Purple, Ink.Outline);
        using var star = Shapes.Star(cx, cy, 13f, 6f, 5, 0f, 1.5f);
        Ink.Flat(c, star, lit ? SKColors.White : Palette.Gold, 2f);
        Ink.Gloss(c, outer, new SKRect(cx - 30, cy - 37, cx + 14, cy - 8), lit ? 0.6f : 0.4f);
    }

    /// <summary>A bar-shaped bumper that stretches lengthwise (nine-slice).</summary>
    public static void BouncerBar(SKCanvas c, bool lit)
    {
        // The bar fills x 5 to 155 and y 5 to 43, leaving 9 pixels below for the shadow and 5 on
        // the other sides. A radius of 19, half its height of 38, makes the ends full half
        // circles.
        using var bar = Shapes.RoundRect(5, 5, BarWidth - 10, BarHeight - 14, (BarHeight - 14) / 2f);
        if (lit) Ink.Glow(c, bar, Palette.Pink, 4f, 0.9f);
        else Ink.Shadow(c, bar, 0, 4f, 2.5f, 0.55f);
        Ink.Body(c, bar, lit ? Ink.Light(Palette.Pink, 0.35f) : Palette.Pink, Ink.Outline);
        using var stripe = Shapes.RoundRect(18, 16, BarWidth - 36, 8, 4);
        Ink.Flat(c, stripe, lit ? SKColors.White : Ink.Light(Palette.Pink, 0.55f), 0f);
        Ink.Gloss(c, bar, new SKRect(10, 6, BarWidth - 10, 22), 0.35f);
    }

    /// <summary>A riveted iron block; its corners survive nine-slice stretching.</summary>
    public static void Wall(SKCanvas c)
    {
        using var block = Shapes.RoundRect(3, 3, WallCell - 6, WallCell - 6, 9);
        Ink.Body(c, block, Palette.Iron, Ink.Outline, 0.45f, 0.15f);
        using var bevel = Shapes.RoundRect(8, 8, WallCell - 16, WallCell - 16, 5);
        using (var p = Ink.StrokePaint(Ink.Alpha(Palette.Steel, 0.55f), 2f)) c.DrawPath(bevel, p);
        // Rivets sit 14 pixels in from the edges, at 14 and 50. With a radius of 3 they reach 17
        // pixels inwards before their outline, so a nine-slice corner must be larger than that or
        // stretching will distort them.
        foreach (var (x, y) in new[] { (14f, 14f), (WallCell - 14f, 14f), (14f, WallCell - 14f), (WallCell - 14f, WallCell - 14f) })
        {
            using var rivet = Shapes.Circle(x, y, 3f);
            Ink.Sphere(c, rivet, Palette.Steel, 1.5f);
        }
    }

    /// <summary>The play field: dark, quiet, with a faint hex lattice that keeps the pegs in front.</summary>
    public static void Field(SKCanvas c)
    {
        var all = new SKRect(0, 0, FieldWidth, FieldHeight);
        // One radial pass does the light in the upper middle and the dark edges; every full-size
        // pass costs milliseconds on a field this big.
        using (var p = Ink.FillPaint(Palette.Night1))
        {
            // The centre is at (540, 518.4) and the radius is 1123.2. The farthest corners are
            // about 1068 away, roughly 0.95 along the gradient, so the edges come close to the
            // last colour without a visible end to the fade.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(FieldWidth / 2f, FieldHeight * 0.36f), FieldHeight * 0.78f,
                [Ink.Mix(Palette.Night2, Palette.Purple, 0.18f), Palette.Night2, Palette.Night1, Palette.Night0], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(all, p);
        }
        using var tile = HexTile();
        using var lattice = Ink.FillPaint(SKColors.White);
        // With a shader set, the opaque white only supplies full alpha, so the lattice keeps the
        // faintness drawn into the tile.
        lattice.Shader = tile.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
        c.DrawRect(all, lattice);
    }

    /// <summary>One repeat of the hex lattice; sized in whole pixels so the repeat has no seam.</summary>
    private static SKImage HexTile()
    {
        // Upright hexagons of radius 46 repeat every 3r, exactly 138, in height but every 79.67 in
        // width. The width is rounded to 80 and sx, about 1.004, stretches the hexagons to match.
        const int w = 80, h = 138;
        const float r = 46f;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            float sx = w / (r * MathF.Sqrt(3f));
            using var hex = Shapes.Build(b =>
            {
                // Four hexagons centred on the corners and one in the middle make up a full
                // repeat. The middle one's upright sides fall on x 0 and 80, where half of the
                // line is cut off and the neighbouring tile supplies the rest.
                foreach (var (cx, cy) in new[] { (0f, 0f), (w, 0f), (w / 2f, h / 2f), (0f, h), (w, h) })
                {
                    for (int k = 0; k < 6; k++)
                    {
                        float a0 = (30f + 60f * k) * MathF.PI / 180f, a1 = (90f + 60f * k) * MathF.PI / 180f;
                        // Neighbouring hexagons add their common sides twice, but all sides go
                        // into one path stroked once, so the translucent line does not build up
                        // there.
                        b.MoveTo(cx + r * MathF.Cos(a0) * sx, cy + r * MathF.Sin(a0));
                        b.LineTo(cx + r * MathF.Cos(a1) * sx, cy + r * MathF.Sin(a1));
                    }
                }
            });
            using var line = Ink.StrokePaint(Ink.Alpha(Palette.Mist, 0.12f), 2f);
            line.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(hex, line);
        }
        return SKImage.FromBitmap(bitmap);
    }
}
