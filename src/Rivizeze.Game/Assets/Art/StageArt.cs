/*
 * Paints a complete 1080 by 600 backdrop for an area number. Backdrop seeds one random generator
 * from the area and passes it through that area's painter, so the same number gives the same
 * picture each time. Every painter works from far to near: sky and lights, ridges, trees or
 * pillars, then Ground, which covers their feet, and last the small details. The helpers draw from
 * the shared generator in sequence, so adding, removing or reordering a random draw changes
 * everything scattered after it. Vignette finishes each picture.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// The stage backdrops, one per area: dark skies and layered silhouettes, a lit walkway where the
/// fighters stand, kept low in contrast so the fighters stay in front.
/// </summary>
internal static class StageArt
{
    /// <summary>
    /// Sky, ridges and scatter are all measured against these sizes, but many heights in the
    /// painters are plain numbers tuned to them.
    /// </summary>
    public const int Width = 1080, Height = 600;

    /// <summary>Pixels from the top of the backdrop to the line the fighters stand on.</summary>
    public const float GroundY = 470f;

    /// <summary>
    /// Must agree with the cases in AreaName and Backdrop, where the last area is the default arm.
    /// </summary>
    public const int AreaCount = 4;

    /// <summary>
    /// Any number other than 0, 1 or 2 gives the last name, just as Backdrop paints the glacier for
    /// it.
    /// </summary>
    public static string AreaName(int area) => area switch
    {
        0 => "forest",
        1 => "dunes",
        2 => "cavern",
        _ => "glacier",
    };

    public static void Backdrop(SKCanvas c, int area)
    {
        // Each area gets its own seed, 9100 for the forest up to 9103 for the glacier, so its
        // layout does not depend on the others.
        var rnd = new Random(9100 + area);
        switch (area)
        {
            case 0: Forest(c, rnd); break;
            case 1: Dunes(c, rnd); break;
            case 2: Cavern(c, rnd); break;
            default: Glacier(c, rnd); break;
        }
        // Must come last, as it darkens the edges of everything already painted.
        Vignette(c);
    }

    /// <summary>
    /// Two rows of pines give depth: the far row is lower and lies behind the fog, the near row is
    /// taller and painted over it. The near trunks start at y = 445 or below, under the upper edge
    /// of the walkway, so Ground hides their feet.
    /// </summary>
    private static void Forest(SKCanvas c, Random rnd)
    {
        var horizon = Ink.Mix(Palette.Teal, Palette.Night1, 0.55f);
        Sky(c, Palette.Night0, Palette.Night2, horizon);
        Stars(c, rnd, 70, 300f);
        Moon(c, 830f, 110f, 44f, Palette.Bone);
        Ridge(c, rnd, 330f, 50f, 60f, Ink.Mix(Palette.Night2, Palette.Teal, 0.35f));
        Pines(c, rnd, 22, 400f, 90f, 150f, Ink.Mix(Palette.Night2, Palette.Teal, 0.22f), false);
        Fog(c, 380f, 60f, Palette.Teal, 0.16f);
        Pines(c, rnd, 14, 445f, 130f, 210f, Ink.Mix(Palette.Night1, Palette.Teal, 0.12f), false);
        Ground(c, Ink.Mix(Palette.Olive, Palette.Night1, 0.55f), Ink.Mix(Palette.Olive, Palette.Night0, 0.8f), Ink.Mix(Palette.Brown, Palette.Night1, 0.45f));
        Tufts(c, rnd, 26, Ink.Mix(Palette.Olive, Palette.Night0, 0.5f));
        Rocks(c, rnd, 5, Ink.Mix(Palette.Stone, Palette.Night1, 0.55f));
        Fireflies(c, rnd, 14, Palette.Lime);
    }

    /// <summary>
    /// The sun reaches down to y = 420 and is painted before the mesas, which cover its lower part
    /// and stand out as silhouettes. The pillars must precede Ground, since their feet end at its
    /// nominal edge.
    /// </summary>
    private static void Dunes(SKCanvas c, Random rnd)
    {
        Sky(c, Palette.Night1, Ink.Mix(Palette.Purple, Palette.Night1, 0.45f), Ink.Mix(Palette.Orange, Palette.Purple, 0.35f));
        Stars(c, rnd, 40, 160f);
        Sun(c, 300f, 330f, 90f);
        Ridge(c, rnd, 320f, 70f, 140f, Ink.Mix(Palette.Purple, Palette.Night1, 0.5f), mesas: true);
        Ridge(c, rnd, 380f, 40f, 90f, Ink.Mix(Palette.Purple, Palette.Night1, 0.68f), mesas: true);
        Pillars(c, rnd, Ink.Mix(Palette.Brown, Palette.Night1, 0.55f));
        Fog(c, 400f, 50f, Palette.Orange, 0.12f);
        Ground(c, Ink.Mix(Palette.Brown, Palette.Night1, 0.45f), Ink.Mix(Palette.Brown, Palette.Night0, 0.78f), Ink.Mix(Palette.Gold, Palette.Brown, 0.6f));
        Rocks(c, rnd, 6, Ink.Mix(Palette.Brown, Palette.Night1, 0.55f));
    }

    /// <summary>
    /// The large glow lies behind both ridges, so they look lit from the back. The cracks belong on
    /// the floor and therefore follow Ground.
    /// </summary>
    private static void Cavern(SKCanvas c, Random rnd)
    {
        Sky(c, Palette.Night0, Ink.Mix(Palette.Crimson, Palette.Night0, 0.7f), Ink.Mix(Palette.Orange, Palette.Crimson, 0.5f));
        Glow(c, 540f, 400f, 520f, Palette.Orange, 0.28f);
        Ridge(c, rnd, 300f, 60f, 70f, Ink.Mix(Palette.Crimson, Palette.Night1, 0.72f));
        Ridge(c, rnd, 380f, 45f, 55f, Ink.Mix(Palette.Crimson, Palette.Night0, 0.78f));
        Stalactites(c, rnd, Ink.Mix(Palette.Crimson, Palette.Night0, 0.82f));
        Ground(c, Ink.Mix(Palette.Stone, Palette.Night0, 0.65f), Palette.Night0, Ink.Mix(Palette.Orange, Palette.Crimson, 0.4f));
        LavaCracks(c, rnd);
        Rocks(c, rnd, 6, Ink.Mix(Palette.Stone, Palette.Night0, 0.6f));
        Embers(c, rnd, 30);
    }

    /// <summary>
    /// The aurora goes over the stars but under the ridges, so the mountains cut it off. Snow comes
    /// last and falls in front of the whole scene.
    /// </summary>
    private static void Glacier(SKCanvas c, Random rnd)
    {
        Sky(c, Palette.Night0, Ink.Mix(Palette.Navy, Palette.Night0, 0.3f), Ink.Mix(Palette.Blue, Palette.Navy, 0.5f));
        Stars(c, rnd, 90, 280f);
        Aurora(c);
        Ridge(c, rnd, 300f, 110f, 150f, Ink.Mix(Palette.Navy, Palette.Steel, 0.25f), snowCaps: true);
        Ridge(c, rnd, 370f, 60f, 110f, Ink.Mix(Palette.Navy, Palette.Night1, 0.45f), snowCaps: true);
        Pines(c, rnd, 16, 430f, 100f, 170f, Ink.Mix(Palette.Navy, Palette.Night0, 0.55f), true);
        Fog(c, 400f, 60f, Palette.Cyan, 0.12f);
        Ground(c, Ink.Mix(Palette.Steel, Palette.Navy, 0.72f), Ink.Mix(Palette.Navy, Palette.Night0, 0.6f), Ink.Mix(Palette.White, Palette.Steel, 0.3f));
        Rocks(c, rnd, 5, Ink.Mix(Palette.Navy, Palette.Night1, 0.3f));
        Snowflakes(c, rnd, 40);
    }

    /// <summary>
    /// The gradient ends at GroundY; below that line Clamp repeats the horizon colour, which Ground
    /// then covers. The middle colour sits at 55%, about y = 258.
    /// </summary>
    private static void Sky(SKCanvas c, SKColor top, SKColor mid, SKColor horizon)
    {
        using var p = Ink.FillPaint(top);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, GroundY), [top, mid, horizon], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Width, Height, p);
    }

    private static void Stars(SKCanvas c, Random rnd, int count, float maxY)
    {
        using var p = Ink.FillPaint(Palette.White);
        for (int i = 0; i < count; i++)
        {
            // Each star uses four random numbers in a fixed order: x, y, radius and opacity.
            float x = (float)rnd.NextDouble() * Width, y = (float)rnd.NextDouble() * maxY;
            float r = 0.8f + (float)rnd.NextDouble() * 1.6f;
            // The random part of the opacity shrinks towards maxY: a star at the top can reach
            // 0.85, one at maxY stays at 0.25, so stars fade towards the horizon.
            p.Color = Ink.Alpha(Palette.White, 0.25f + (float)rnd.NextDouble() * 0.6f * (1f - y / maxY));
            c.DrawCircle(x, y, r, p);
        }
    }

    /// <summary>
    /// The halo is painted first, at 3.2 times the radius. The three craters are placed and sized
    /// as fractions of r, so they scale with the moon.
    /// </summary>
    private static void Moon(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Glow(c, x, y, r * 3.2f, color, 0.3f);
        using var moon = Shapes.Circle(x, y, r);
        Ink.Sphere(c, moon, color, 0f, 0.3f);
        using var p = Ink.FillPaint(Ink.Alpha(Ink.Dark(color, 0.3f), 0.35f));
        c.DrawCircle(x - r * 0.3f, y - r * 0.2f, r * 0.22f, p);
        c.DrawCircle(x + r * 0.35f, y + r * 0.3f, r * 0.16f, p);
        c.DrawCircle(x + r * 0.1f, y - r * 0.5f, r * 0.1f, p);
    }

    private static void Sun(SKCanvas c, float x, float y, float r)
    {
        Glow(c, x, y, r * 4f, Palette.Orange, 0.45f);
        using var sun = Shapes.Circle(x, y, r);
        using var p = Ink.FillPaint(Palette.Gold);
        // Runs from the disc's top to its bottom, light gold to orange, and replaces the paint's
        // flat gold.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - r), new SKPoint(0, y + r), [Ink.Light(Palette.Gold, 0.4f), Palette.Orange], null, SKShaderTileMode.Clamp);
        c.DrawPath(sun, p);
    }

    /// <summary>
    /// Opacity falls to 0 exactly at the circle's radius, so no edge shows.
    /// </summary>
    private static void Glow(SKCanvas c, float x, float y, float r, SKColor color, float alpha)
    {
        using var p = Ink.FillPaint(color);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [Ink.Alpha(color, alpha), Ink.Alpha(color, 0f)], null, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A far hill line: jagged peaks, flat-topped mesas, optionally with snow on the peaks.</summary>
    private static void Ridge(SKCanvas c, Random rnd, float baseY, float amplitude, float step, SKColor color, bool mesas = false, bool snowCaps = false)
    {
        // Filled inside the callback below. Build runs the callback before it returns, so the list
        // is complete when the snow loop reads it.
        var peaks = new List<SKPoint>();
        using var ridge = Shapes.Build(b =>
        {
            b.MoveTo(0, Height);
            float x = -20f;
            b.LineTo(x, baseY);
            // The line starts at x = -20 and runs on past the width by at least one step, so
            // neither end of the ridge shows inside the picture.
            while (x < Width + step)
            {
                // Each hill is 0.6 to 1.4 steps wide; a step of 60 gives 36 to 84 pixels.
                float nx = x + step * (0.6f + (float)rnd.NextDouble() * 0.8f);
                // Peaks rise between 35% and 100% of the amplitude above the base; smaller y is
                // higher.
                float peakY = baseY - amplitude * (0.35f + (float)rnd.NextDouble() * 0.65f);
                if (mesas)
                {
                    float w = (nx - x);
                    // The flat top covers 25% to 70% of the hill's width, 45 pixels on a hill 100
                    // wide. Mesas add nothing to the peak list, so they would get no snow.
                    b.LineTo(x + w * 0.25f, peakY);
                    b.LineTo(x + w * 0.7f, peakY);
                    b.LineTo(nx, baseY - amplitude * 0.1f * (float)rnd.NextDouble());
                }
                else
                {
                    float px = (x + nx) / 2f;
                    b.LineTo(px, peakY);
                    peaks.Add(new SKPoint(px, peakY));
                    // Valleys end up to 15% of the amplitude above the base line, which keeps the
                    // foot of the ridge uneven.
                    b.LineTo(nx, baseY - amplitude * 0.15f * (float)rnd.NextDouble());
                }
                // The next hill starts where this one ended, so the outline has no gaps.
                x = nx;
            }
            b.LineTo(Width + 20, Height);
            b.Close();
        });
        using var p = Ink.FillPaint(color);
        // The ridge goes from slightly lighter at its highest possible peak to darker at the
        // fighters' line.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amplitude), new SKPoint(0, GroundY), [Ink.Light(color, 0.08f), Ink.Dark(color, 0.25f)], null, SKShaderTileMode.Clamp);
        c.DrawPath(ridge, p);
        if (!snowCaps) return;
        using var snow = Ink.FillPaint(Ink.Alpha(Ink.Light(Palette.Steel, 0.5f), 0.85f));
        foreach (var pk in peaks)
        {
            // Caps are 16 to 30 pixels in scale whatever the peak's height. Their lower edge
            // zigzags, and the first point is the peak itself, so the snow sits on the summit.
            float h = 16f + (float)rnd.NextDouble() * 14f;
            using var cap = Shapes.Poly(pk.X, pk.Y, pk.X + h * 0.9f, pk.Y + h, pk.X + h * 0.3f, pk.Y + h * 0.8f, pk.X, pk.Y + h * 1.1f, pk.X - h * 0.4f, pk.Y + h * 0.75f, pk.X - h * 0.9f, pk.Y + h);
            c.DrawPath(cap, snow);
        }
    }

    private static void Pines(SKCanvas c, Random rnd, int count, float baseY, float minH, float maxH, SKColor color, bool snow)
    {
        using var p = Ink.FillPaint(color);
        using var snowPaint = Ink.FillPaint(Ink.Alpha(Ink.Mix(Palette.Steel, Palette.White, 0.4f), 0.8f));
        for (int i = 0; i < count; i++)
        {
            // Every tree has its own slot and shifts by at most 80% of it, so trees spread evenly
            // yet irregularly. With 22 trees a slot is 1160 / 22, about 53 pixels; the row starts
            // at -40 so that trees can be cut by the left edge.
            float x = (i + (float)rnd.NextDouble() * 0.8f) * (Width + 80f) / count - 40f;
            float h = minH + (float)rnd.NextDouble() * (maxH - minH);
            float w = h * 0.42f;
            float y = baseY + (float)rnd.NextDouble() * 12f;
            // The trunk reaches from 15% of the height above y to 5% below it; the lowest tier
            // covers its top.
            c.DrawRect(x - w * 0.06f, y - h * 0.15f, w * 0.12f, h * 0.2f, p);
            for (int tier = 0; tier < 3; tier++)
            {
                // Tiers start at 12%, 38% and 64% of the height and narrow to 75% and 50% of the
                // width. Each triangle is 42% tall but the next begins only 26% higher, so they
                // overlap into one tree.
                float ty = y - h * 0.12f - tier * h * 0.26f, tw = w * (1f - tier * 0.25f);
                using var tri = Shapes.Poly(x - tw / 2f, ty, x, ty - h * 0.42f, x + tw / 2f, ty);
                c.DrawPath(tri, p);
                if (snow)
                {
                    // The cap shares the tier's tip. At its lower edge it is 0.2 of the tier's
                    // width to each side, where the tier itself is about 0.14, so the snow hangs
                    // over a little.
                    using var cap = Shapes.Poly(x - tw * 0.2f, ty - h * 0.3f, x, ty - h * 0.42f, x + tw * 0.2f, ty - h * 0.3f, x, ty - h * 0.34f);
                    c.DrawPath(cap, snowPaint);
                }
            }
        }
    }

    /// <summary>
    /// The opacity is highest at y and reaches 0 at the rectangle's top and bottom, so the band has
    /// no visible borders.
    /// </summary>
    private static void Fog(SKCanvas c, float y, float h, SKColor color, float alpha)
    {
        using var p = Ink.FillPaint(color);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - h), new SKPoint(0, y + h),
            [Ink.Alpha(color, 0f), Ink.Alpha(color, alpha), Ink.Alpha(color, 0f)], null, SKShaderTileMode.Clamp);
        c.DrawRect(0, y - h, Width, h * 2f, p);
    }

    /// <summary>The walkway: a lit band where the fighters stand, darker soil below it.</summary>
    private static void Ground(SKCanvas c, SKColor top, SKColor bottom, SKColor edge)
    {
        // The nominal upper edge is y = 434, which puts the fighters 36 pixels inside the walkway
        // rather than on its rim. Pillars repeats this 36 for its feet.
        float g = GroundY - 36f;
        using var ground = Shapes.Build(b =>
        {
            b.MoveTo(0, g + 6);
            // Both ends and the control points stray only a few pixels from g, giving a gentle
            // wave that stays near the level the other layers expect.
            b.CubicTo(Width * 0.3f, g - 8, Width * 0.6f, g + 10, Width, g - 2);
            b.LineTo(Width, Height);
            b.LineTo(0, Height);
            b.Close();
        });
        using (var p = Ink.FillPaint(top))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, g), new SKPoint(0, Height), [Ink.Light(top, 0.06f), top, bottom], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(ground, p);
        }
        using (var rim = Ink.StrokePaint(Ink.Alpha(edge, 0.8f), 4f))
        {
            c.Save();
            // Clipping to the shape itself keeps only the inner half of the 4 pixel stroke, so the
            // rim does not spill onto the background.
            c.ClipPath(ground, SKClipOperation.Intersect, true);
            c.DrawPath(ground, rim);
            c.Restore();
        }
        // Strata: short darker dashes that give the soil some grain.
        var grain = new Random(404);
        // The dashes use their own fixed seed, so they fall in the same places in every area and
        // do not advance the shared generator.
        using (var dash = Ink.StrokePaint(Ink.Alpha(Palette.Night0, 0.22f), 3f))
        {
            c.Save();
            c.ClipPath(ground, SKClipOperation.Intersect, true);
            for (int i = 0; i < 46; i++)
            {
                // Dashes begin at least 24 pixels below the nominal edge and can lie anywhere down
                // to the bottom; each tilts by at most 1.5 pixels.
                float y = g + 24f + (float)grain.NextDouble() * (Height - g - 24f);
                float x = (float)grain.NextDouble() * Width, len = 20f + (float)grain.NextDouble() * 50f;
                c.DrawLine(x, y, x + len, y + (float)grain.NextDouble() * 3f - 1.5f, dash);
            }
            c.Restore();
        }
        // The lit strip under the fighters' feet.
        using (var lit = Ink.FillPaint(edge))
        {
            lit.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, GroundY), Width * 0.55f, [Ink.Alpha(edge, 0.22f), Ink.Alpha(edge, 0f)], null, SKShaderTileMode.Clamp);
            c.Save();
            // Flattening to 12% about GroundY turns the circle of radius 594 into an ellipse about
            // 71 pixels high to each side, still centred on the fighters' line. The gradient is
            // squashed along with it.
            c.Scale(1f, 0.12f, Width / 2f, GroundY);
            c.DrawCircle(Width / 2f, GroundY, Width * 0.55f, lit);
            c.Restore();
        }
    }

    private static void Tufts(SKCanvas c, Random rnd, int count, SKColor color)
    {
        using var p = Ink.FillPaint(color);
        for (int i = 0; i < count; i++)
        {
            // Tufts stand between y = 440 and 580, so they can appear both above and below the
            // fighters' line.
            float x = (float)rnd.NextDouble() * Width, y = GroundY - 30f + (float)rnd.NextDouble() * 140f;
            float h = 8f + (float)rnd.NextDouble() * 10f;
            using var tuft = Shapes.Poly(x - 7, y, x - 5, y - h * 0.7f, x - 2, y - 2, x, y - h, x + 2, y - 2, x + 5, y - h * 0.8f, x + 7, y);
            c.DrawPath(tuft, p);
        }
    }

    private static void Rocks(SKCanvas c, Random rnd, int count, SKColor color)
    {
        for (int i = 0; i < count; i++)
        {
            // Each rock stays between 20% and 80% of its own slot, so neighbouring centres are at
            // least 40% of a slot apart. Five rocks have slots of 216 pixels.
            float x = (i + 0.2f + (float)rnd.NextDouble() * 0.6f) * Width / count;
            float y = Height - 20f - (float)rnd.NextDouble() * 60f;
            float r = 10f + (float)rnd.NextDouble() * 16f;
            // A turn of up to 60 degrees covers every distinct position of a hexagon.
            using var rock = Shapes.RoundPolygon(x, y, r, 6, (float)rnd.NextDouble() * 60f, r * 0.3f);
            // Changes the path in place, stretching it about the rock's own centre so that it
            // looks flat without moving.
            rock.Transform(SKMatrix.CreateScale(1.4f, 0.7f, x, y));
            Ink.Body(c, rock, color, 2f, 0.4f, 0.1f);
        }
    }

    private static void Fireflies(SKCanvas c, Random rnd, int count, SKColor color)
    {
        for (int i = 0; i < count; i++)
        {
            // Heights run from 250 to 510, so some fireflies hover in front of the trees and some
            // over the walkway.
            float x = (float)rnd.NextDouble() * Width, y = 250f + (float)rnd.NextDouble() * 260f;
            using var dot = Shapes.Circle(x, y, 2.2f);
            Ink.Glow(c, dot, color, 4f, 0.7f);
            using var core = Ink.FillPaint(Ink.Light(color, 0.5f));
            c.DrawCircle(x, y, 1.4f, core);
        }
    }

    private static void Pillars(SKCanvas c, Random rnd, SKColor color)
    {
        // The positions are fixed and leave a wide gap between the first two; only the height, 110
        // to 190, is random.
        foreach (var x in new[] { 120f, 640f, 930f })
        {
            float h = 110f + (float)rnd.NextDouble() * 80f, w = 34f;
            float top = GroundY - 40f - h;
            using var shaft = Shapes.Build(b =>
            {
                b.MoveTo(x - w / 2, GroundY - 36);
                b.LineTo(x - w / 2, top + 10);
                // The uneven points along the top make the pillar look broken off; the lowest of
                // them is top + 14.
                b.LineTo(x - w * 0.1f, top);
                b.LineTo(x + w * 0.2f, top + 14);
                b.LineTo(x + w / 2, top + 4);
                b.LineTo(x + w / 2, GroundY - 36);
                b.Close();
            });
            Ink.Body(c, shaft, color, 0f, 0.35f, 0.05f);
            using var line = Ink.StrokePaint(Ink.Alpha(Palette.Night0, 0.35f), 2f);
            // With a width of 34 this gives three grooves, at -9, 0 and 9 from the centre. They
            // start at top + 18, just below the deepest break.
            for (float lx = x - w / 2 + 8; lx < x + w / 2 - 4; lx += 9) c.DrawLine(lx, top + 18, lx, GroundY - 40, line);
        }
    }

    private static void Stalactites(SKCanvas c, Random rnd, SKColor color)
    {
        using var p = Ink.FillPaint(color);
        // A solid ceiling band, 30 pixels high. The spikes start at y = 20, inside it, so their
        // flat bases do not show.
        c.DrawRect(0, 0, Width, 30, p);
        float x = -10f;
        while (x < Width)
        {
            float w = 30f + (float)rnd.NextDouble() * 50f, h = 40f + (float)rnd.NextDouble() * 120f;
            using var spike = Shapes.Poly(x, 20, x + w * 0.45f, 20 + h, x + w, 20);
            c.DrawPath(spike, p);
            // Advancing by only 80% of the width makes neighbours overlap, so no gaps open between
            // their bases.
            x += w * 0.8f;
        }
    }

    private static void LavaCracks(SKCanvas c, Random rnd)
    {
        // All nine cracks go into one path, so glow and core follow the same lines and the random
        // numbers are drawn just once. Each crack makes four steps to the right, 18 to 48 pixels
        // long, moving up or down by at most 8.
        using var crack = Shapes.Build(b =>
        {
            for (int i = 0; i < 9; i++)
            {
                float x = (float)rnd.NextDouble() * Width, y = GroundY - 10f + (float)rnd.NextDouble() * 120f;
                b.MoveTo(x, y);
                for (int k = 0; k < 4; k++)
                {
                    x += 18f + (float)rnd.NextDouble() * 30f;
                    y += -8f + (float)rnd.NextDouble() * 16f;
                    b.LineTo(x, y);
                }
            }
        });
        // The wide blurred stroke must precede the thin bright one, which would otherwise be
        // veiled.
        using var glow = Ink.StrokePaint(Ink.Alpha(Palette.Orange, 0.6f), 7f);
        glow.MaskFilter = Ink.Blur(4f);
        c.DrawPath(crack, glow);
        using var core = Ink.StrokePaint(Ink.Light(Palette.Gold, 0.2f), 2f);
        c.DrawPath(crack, core);
    }

    private static void Embers(SKCanvas c, Random rnd, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Embers float between y = 80 and 480, from below the ceiling to just past the
            // fighters' line.
            float x = (float)rnd.NextDouble() * Width, y = 80f + (float)rnd.NextDouble() * 400f;
            using var dot = Shapes.Circle(x, y, 1.5f + (float)rnd.NextDouble() * 1.5f);
            Ink.Glow(c, dot, Palette.Orange, 3f, 0.8f);
        }
    }

    private static void Aurora(SKCanvas c)
    {
        // The curve starts and ends 20 pixels outside the picture, so the stroke's ends stay out
        // of sight.
        using var band = Shapes.Build(b =>
        {
            b.MoveTo(-20, 150);
            b.CubicTo(250, 40, 520, 210, 780, 90);
            b.CubicTo(900, 40, 1000, 80, 1100, 60);
        });
        using var p = Ink.StrokePaint(Ink.Alpha(Palette.Cyan, 0.28f), 46f);
        p.MaskFilter = Ink.Blur(18f);
        c.DrawPath(band, p);
        // The same curve again, narrower, green and 24 pixels lower, gives the band a second
        // coloured fringe.
        using var q = Ink.StrokePaint(Ink.Alpha(Palette.Green, 0.22f), 18f);
        q.MaskFilter = Ink.Blur(8f);
        c.Save();
        c.Translate(0, 24);
        c.DrawPath(band, q);
        c.Restore();
    }

    private static void Snowflakes(SKCanvas c, Random rnd, int count)
    {
        using var p = Ink.FillPaint(Ink.Alpha(Palette.White, 0.7f));
        // The arguments are evaluated from left to right, so each flake takes x, y and then radius
        // from the generator.
        for (int i = 0; i < count; i++)
            c.DrawCircle((float)rnd.NextDouble() * Width, (float)rnd.NextDouble() * Height, 1f + (float)rnd.NextDouble() * 2f, p);
    }

    private static void Vignette(SKCanvas c)
    {
        using var p = Ink.FillPaint(SKColors.Black);
        // The sides darken over the outer 18%, about 194 pixels each, and the middle stays
        // untouched. The black paint only supplies full opacity; the colours come from the shader.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width, 0),
            [Ink.Alpha(Palette.Night0, 0.55f), Ink.Alpha(Palette.Night0, 0f), Ink.Alpha(Palette.Night0, 0f), Ink.Alpha(Palette.Night0, 0.55f)], [0f, 0.18f, 0.82f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Width, Height, p);
        using var bottom = Ink.FillPaint(SKColors.Black);
        // The lowest 90 pixels fade to 70% night colour, starting from 0 so that no line shows
        // where the strip begins.
        bottom.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height - 90), new SKPoint(0, Height), [Ink.Alpha(Palette.Night0, 0f), Ink.Alpha(Palette.Night0, 0.7f)], null, SKShaderTileMode.Clamp);
        c.DrawRect(0, Height - 90, Width, 90, bottom);
    }
}
