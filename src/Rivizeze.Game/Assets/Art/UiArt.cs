/*
 * Draws the interface sprites as vector shapes on a canvas the caller hands in, each in a space
 * that starts at 0,0 and spans the matching size constants. The drawing methods are independent
 * and keep no state between calls; Button and BarFill take their tint through ColorOf. Within a
 * method the calls run from back to front: a shadow where there is one, then the filled body, then
 * shading, highlights and outline, so reordering them changes what covers what. Inset,
 * JoystickBase and Hand change the clip or the matrix and restore it before they return.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>Interface pieces: nine-slice panels, buttons and bars, the joystick and the tutorial hand.</summary>
internal static class UiArt
{
    /// <summary>
    /// A corner has to fit inside the border, or stretching the middle would distort it: the panel
    /// body starts at 6 with a radius of 30, so its curve ends at 36, within 48. That leaves 160 -
    /// 2 * 48 = 64 units to stretch.
    /// </summary>
    public const int PanelSize = 160, PanelBorder = 48;
    public const int InsetSize = 96, InsetBorder = 28;
    public const int ButtonWidth = 168, ButtonHeight = 108;
    public const int PillWidth = 120, PillHeight = 56;
    public const int BarWidth = 128, BarHeight = 40, FillWidth = 120, FillHeight = 28;
    public const int KnobSize = 140, DeadZoneSize = 120, JoystickBaseSize = 360;
    public const int HandWidth = 150, HandHeight = 190;

    /// <summary>
    /// Grey and any number outside the enum share the last arm, so an unknown value draws grey
    /// instead of throwing.
    /// </summary>
    public static SKColor ColorOf(UiColor color) => color switch
    {
        UiColor.Green => Palette.Green,
        UiColor.Blue => Palette.Blue,
        UiColor.Yellow => Palette.Gold,
        UiColor.Red => Palette.Red,
        UiColor.Purple => Palette.Purple,
        _ => Palette.Grey,
    };

    public static void Panel(SKCanvas c)
    {
        using var body = Shapes.RoundRect(6f, 4f, PanelSize - 12f, PanelSize - 14f, 30f);
        Ink.Shadow(c, body, 0f, 6f, 4f, 0.55f);
        using (var p = Ink.FillPaint(Palette.Night2))
        {
            // The middle stop falls at 4 + 0.3 * 146, about 48, where the top border ends, so the
            // first part of the fade stays within the unstretched top slice.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, PanelSize - 10f), [Palette.Night3, Palette.Night2, Palette.Night1], [0f, 0.3f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, p);
        }
        using (var rim = Shapes.RoundRect(13f, 11f, PanelSize - 26f, PanelSize - 28f, 23f))
        using (var pen = Ink.StrokePaint(Ink.Alpha(Palette.Mist, 0.7f), 3f))
            c.DrawPath(rim, pen);
        Ink.Gloss(c, body, new SKRect(10f, 5f, PanelSize - 10f, 40f), 0.12f);
        Ink.Outlined(c, body, 4f);
    }

    public static void Inset(SKCanvas c)
    {
        using var well = Shapes.RoundRect(3f, 3f, InsetSize - 6f, InsetSize - 6f, 18f);
        using (var fill = Ink.FillPaint(Ink.Alpha(Palette.Night0, 0.85f))) c.DrawPath(well, fill);
        Ink.InnerShade(c, well, -4f, 4f, 0.6f);
        using (var lip = Shapes.RoundRect(4f, 5f, InsetSize - 8f, InsetSize - 8f, 18f))
        using (var pen = Ink.StrokePaint(Ink.Alpha(Palette.Mist, 0.35f), 2f))
        {
            // Clipping to y 57.6 and below leaves just the lower part of the lip line, as a lit
            // bottom edge. The clip must be undone before the outline, which runs round the whole
            // well.
            c.Save();
            c.ClipRect(new SKRect(0, InsetSize * 0.6f, InsetSize, InsetSize));
            c.DrawPath(lip, pen);
            c.Restore();
        }
        Ink.Outlined(c, well, 3f);
    }

    /// <summary>A chunky button with a darker lip below its face.</summary>
    public static void Button(SKCanvas c, UiColor color)
    {
        var col = ColorOf(color);
        const float x = 6f, w = ButtonWidth - 12f, r = 26f;
        // The lip spans y 14 to 100 and the face y 6 to 88, so 12 units of lip stay visible below
        // the face. Both share x, width and radius, which keeps their sides flush.
        using var lip = Shapes.RoundRect(x, 14f, w, ButtonHeight - 22f, r);
        Ink.Shadow(c, lip, 0f, 5f, 3.5f, 0.55f);
        Ink.Flat(c, lip, Ink.Dark(col, 0.4f), 0f);
        using var face = Shapes.RoundRect(x, 6f, w, ButtonHeight - 26f, r);
        Ink.Body(c, face, col, 0f, 0.15f, 0.2f);
        Ink.Gloss(c, face, new SKRect(x + 12f, 8f, x + w - 12f, 40f), 0.4f);
        // Pulled in by the corner radius at both ends (x 32 to 136), the line follows only the
        // straight part of the top edge.
        using (var shine = Ink.StrokePaint(Ink.Alpha(SKColors.White, 0.45f), 3f))
            c.DrawLine(x + r, 12f, x + w - r, 12f, shine);
        // The union gives one contour round lip and face; outlining each alone would also draw a
        // line across the button where they overlap.
        using var all = Shapes.Union(lip, face);
        Ink.Outlined(c, all, 4f);
    }

    /// <summary>A dark rounded pill behind counters (coins, energy).</summary>
    public static void Pill(SKCanvas c)
    {
        // The radius is half the drawn height, 23 of 46, which makes both ends full half circles.
        using var pill = Shapes.RoundRect(4f, 4f, PillWidth - 8f, PillHeight - 10f, (PillHeight - 10f) / 2f);
        Ink.Shadow(c, pill, 0f, 3f, 2.5f, 0.5f);
        using (var fill = Ink.FillPaint(Ink.Alpha(Palette.Night0, 0.88f))) c.DrawPath(pill, fill);
        Ink.InnerShade(c, pill, -3f, 3f, 0.5f);
        Ink.Outlined(c, pill, 3f);
    }

    public static void BarFrame(SKCanvas c)
    {
        using var frame = Shapes.RoundRect(2f, 2f, BarWidth - 4f, BarHeight - 6f, 15f);
        Ink.Shadow(c, frame, 0f, 3f, 2f, 0.5f);
        using (var fill = Ink.FillPaint(Palette.Night0)) c.DrawPath(frame, fill);
        Ink.InnerShade(c, frame, -3f, 3f, 0.6f);
        Ink.Outlined(c, frame, 3.5f);
    }

    public static void BarFill(SKCanvas c, UiColor color)
    {
        var col = ColorOf(color);
        using var fill = Shapes.RoundRect(1f, 1f, FillWidth - 2f, FillHeight - 2f, 12f);
        Ink.Body(c, fill, col, 0f, 0.35f, 0.15f);
        using var shine = Shapes.RoundRect(8f, 5f, FillWidth - 16f, 6f, 3f);
        Ink.Flat(c, shine, Ink.Alpha(SKColors.White, 0.45f), 0f);
    }

    public static void Knob(SKCanvas c)
    {
        const float cc = KnobSize / 2f;
        using var knob = Shapes.Circle(cc, cc - 2f, 56f);
        Ink.Shadow(c, knob, 0f, 6f, 4f, 0.55f);
        Ink.Sphere(c, knob, Palette.Steel, 4f, 0.5f);
        using var cap = Shapes.Circle(cc, cc - 4f, 38f);
        Ink.Sphere(c, cap, Ink.Light(Palette.Steel, 0.35f), 3f, 0.35f);
        using var grip = Ink.StrokePaint(Ink.Alpha(Palette.Iron, 0.6f), 3f);
        // Radii 10, 19 and 28: with the stroke the outermost ring reaches 29.5, inside the cap's
        // 38.
        for (int i = 0; i < 3; i++) c.DrawCircle(cc, cc - 4f, 10f + i * 9f, grip);
        Ink.Gloss(c, knob, new SKRect(cc - 40f, cc - 54f, cc + 14f, cc - 18f), 0.55f);
    }

    public static void DeadZone(SKCanvas c)
    {
        const float cc = DeadZoneSize / 2f;
        using var disc = Shapes.Circle(cc, cc, cc - 6f);
        using (var fill = Ink.FillPaint(Ink.Alpha(Palette.Night0, 0.45f))) c.DrawPath(disc, fill);
        using var ring = Ink.StrokePaint(Ink.Alpha(Palette.White, 0.55f), 3f);
        ring.PathEffect = SKPathEffect.CreateDash([10f, 8f], 0f);
        c.DrawPath(disc, ring);
    }

    public static void JoystickBase(SKCanvas c)
    {
        const float cc = JoystickBaseSize / 2f;
        using var disc = Shapes.Circle(cc, cc, cc - 10f);
        using (var fill = Ink.FillPaint(Ink.Alpha(Palette.Night0, 0.35f))) c.DrawPath(disc, fill);
        using (var ring = Ink.StrokePaint(Ink.Alpha(Palette.White, 0.4f), 6f)) c.DrawPath(disc, ring);
        using (var ink = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.6f), 2f)) c.DrawCircle(cc, cc, cc - 6f, ink);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // Each turn starts from the restored matrix; without Save and Restore the angles would
            // add up, and the third arrow would land at 270 degrees instead of 180.
            c.RotateDegrees(i * 90f, cc, cc);
            using var arrow = Shapes.RoundedThrough([new(cc - 14f, 40f), new(cc, 24f), new(cc + 14f, 40f)], 2f);
            Ink.Flat(c, arrow, Ink.Alpha(Palette.White, 0.6f), 2f);
            c.Restore();
        }
    }

    /// <summary>A gloved hand pointing up; the sprite's pivot is the fingertip.</summary>
    public static void Hand(SKCanvas c)
    {
        var glove = Palette.White;
        c.Save();
        c.Translate(HandWidth / 2f - 6f, 10f);
        // The origin now lies at the fingertip, so the tilt leaves the tip in place and swings the
        // wrist to the right: a point 100 below it moves about 21 sideways.
        c.RotateDegrees(-12f, 0f, 0f);
        using var finger = Shapes.RoundRect(-12f, 0f, 26f, 84f, 13f);
        using var palm = Shapes.RoundRect(-30f, 58f, 76f, 78f, 26f);
        using var curled = Shapes.Build(b =>
        {
            b.AddRoundRect(new SKRect(14f, 64f, 40f, 94f), 12f, 12f, SKPathDirection.Clockwise);
            b.AddRoundRect(new SKRect(26f, 78f, 52f, 108f), 12f, 12f, SKPathDirection.Clockwise);
        });
        using var thumb = Shapes.Capsule(-24f, 112f, -42f, 78f, 12f);
        // Merged into one shape, the parts get a single shadow and outline; the two lines drawn
        // below bring back the creases that merging removes.
        using var hand = Shapes.Union(Shapes.Union(Shapes.Union(finger, palm), curled), thumb);
        Ink.Shadow(c, hand, 6f, 8f, 5f, 0.5f);
        Ink.Body(c, hand, glove, 0f, 0.22f, 0f);
        using (var lines = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.55f), 3f))
        {
            c.DrawLine(16f, 78f, 30f, 78f, lines);
            c.DrawLine(-10f, 66f, 12f, 66f, lines);
        }
        Ink.Outlined(c, hand, 4f);
        // Drawn after the hand's outline to cover the palm's lower end: the palm stops at 136, the
        // cuff starts at 128 and is 2 wider on either side.
        using var cuff = Shapes.RoundRect(-32f, 128f, 80f, 26f, 10f);
        Ink.Body(c, cuff, Palette.Blue, 4f);
        Ink.Gloss(c, finger, new SKRect(-10f, 2f, 2f, 60f), 0.6f);
        c.Restore();
    }
}
