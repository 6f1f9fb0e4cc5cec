/*
 * Paints one frame of a one-shot effect at a time onto a Skia canvas. Draw looks up the cell size
 * and frame count for the kind, moves the origin to the cell centre and hands over to one painter,
 * so the painters work in coordinates around (0, 0). Explosion and Muzzle take the raw frame
 * number, while the other painters take a progress t that runs from 0 on the first frame to 1 on
 * the last. No state is kept between calls, and the random cloud shapes are reseeded each time so
 * that successive frames match.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>Frame sequences of the one-shot effects; each frame is centred on its cell.</summary>
internal static class EffectArt
{
    /// <summary>
    /// Side of the square cell in canvas units. HitSpark, Heal and Poison share the fallback of 96,
    /// and Draw puts the origin at half of this value.
    /// </summary>
    public static int CellOf(EffectKind kind) => kind switch
    {
        EffectKind.Explosion => 180,
        EffectKind.Puff => 120,
        EffectKind.MuzzleFlash => 80,
        _ => 96,
    };

    /// <summary>
    /// Explosion divides by a fixed 6, which is this 7 minus one, and Muzzle has scales for three
    /// frames, so a changed count must be matched there.
    /// </summary>
    public static int FrameCount(EffectKind kind) => kind switch
    {
        EffectKind.Explosion => 7,
        EffectKind.MuzzleFlash => 3,
        _ => 5,
    };

    /// <summary>
    /// Expects a frame from 0 to FrameCount - 1. The translation stays on the canvas afterwards, so
    /// a caller that goes on drawing has to save and restore around the call.
    /// </summary>
    public static void Draw(SKCanvas c, EffectKind kind, int frame)
    {
        int n = FrameCount(kind);
        // With five frames t takes the values 0, 0.25, 0.5, 0.75 and 1. The test on n keeps a
        // one-frame effect from dividing by zero.
        float t = n > 1 ? frame / (float)(n - 1) : 0f;
        float cc = CellOf(kind) / 2f;
        c.Translate(cc, cc);
        switch (kind)
        {
            case EffectKind.HitSpark: HitSpark(c, t); break;
            case EffectKind.Explosion: Explosion(c, frame); break;
            case EffectKind.Puff: Puff(c, t); break;
            case EffectKind.MuzzleFlash: Muzzle(c, frame); break;
            case EffectKind.Heal: Rising(c, t, heal: true); break;
            default: Rising(c, t, heal: false); break;
        }
    }

    private static void HitSpark(SKCanvas c, float t)
    {
        // The star grows while it fades: its outer radius goes from 40 * 0.45 = 18 to 40 * 1.15 =
        // 46, just inside the half cell of 48, and fade drops from 1 to 0.2.
        float grow = 0.45f + t * 0.7f, fade = 1f - t * 0.8f;
        using (var ring = Ink.StrokePaint(Ink.Alpha(Palette.White, fade * 0.9f), 5f * (1f - t) + 1.5f))
            c.DrawCircle(0, 0, 14f + t * 28f, ring);
        using var star = Shapes.Star(0, 0, 40f * grow, 10f * grow, 4, 45f * t);
        Ink.Glow(c, star, Palette.Gold, 6f, fade);
        Ink.Flat(c, star, Ink.Alpha(Ink.Light(Palette.Gold, 0.6f), fade), 0f);
        using var core = Shapes.Circle(0, 0, 10f * (1f - t) + 2f);
        Ink.Flat(c, core, Ink.Alpha(SKColors.White, fade), 0f);
        using var bits = Ink.FillPaint(Ink.Alpha(Palette.Gold, fade));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.3f, d = 18f + t * 24f;
            c.DrawCircle(MathF.Cos(a) * d, MathF.Sin(a) * d, 3.5f * (1f - t) + 1f, bits);
        }
    }

    private static void Explosion(SKCanvas c, int frame)
    {
        float t = frame / 6f;
        // Smoke takes over from fire as the ball grows.
        float smoke = Math.Clamp((t - 0.3f) / 0.7f, 0f, 1f), fire = 1f - Math.Clamp((t - 0.15f) / 0.6f, 0f, 1f);
        // The square root makes the ball burst out fast and then slow down: radius 22 at frame 0,
        // about 45 at frame 1 and 78 at frame 6.
        float r = 22f + 56f * MathF.Sqrt(t);
        // The fixed seed gives the cloud the same lumps in each frame, so it swells instead of
        // flickering.
        var rnd = new Random(77);
        // Smoke starts after t = 0.3 and fire ends at t = 0.75, so frames 0 and 1 show only fire,
        // 2 to 4 both, and 5 and 6 only smoke. Leaving this block disposes the faded layer before
        // the fire is painted.
        if (smoke > 0f)
        {
            using var cloud = Cloud(rnd, 8, r * 0.55f, r * 0.42f, r * 0.15f, -smoke * 12f);
            using var layer = Ink.Faded(c, 1f - smoke * 0.72f);
            Ink.Body(c, cloud, Ink.Mix(Palette.Stone, Palette.Night2, 0.45f), 3.5f, 0.35f, 0.18f);
        }
        if (fire > 0f)
        {
            using var ball = Shapes.Star(0, 0, r, r * 0.72f, 9, frame * 13f, r * 0.2f);
            Ink.Glow(c, ball, Palette.Orange, 10f, 0.9f * fire);
            Ink.Body(c, ball, Ink.Alpha(Palette.Orange, fire), 3.5f * fire, 0.25f, 0.4f);
            using var inner = Shapes.Circle(0, 0, r * 0.58f);
            Ink.Flat(c, inner, Ink.Alpha(Palette.Gold, fire), 0f);
            using var core = Shapes.Circle(0, 0, r * 0.3f * fire);
            Ink.Flat(c, core, Ink.Alpha(SKColors.White, fire), 0f);
        }
        using var embers = Ink.FillPaint(Ink.Alpha(Palette.Gold, 1f - t * 0.7f));
        for (int i = 0; i < 10; i++)
        {
            // The remainder spreads the embers over three distances: 1.05, 1.3 and 1.55 times the
            // ball radius.
            float a = i * MathF.Tau / 10f + 0.15f, d = r * (1.05f + 0.25f * (i % 3));
            c.DrawCircle(MathF.Cos(a) * d, MathF.Sin(a) * d, 3f * (1f - t) + 1.2f, embers);
        }
    }

    private static void Puff(SKCanvas c, float t)
    {
        float fade = 1f - t * 0.75f;
        var col = Ink.Mix(Palette.Steel, Palette.White, 0.35f);
        using var cloud = Cloud(new Random(31), 6, 10f + t * 18f, 14f + t * 12f, 4f, -t * 8f);
        using var layer = Ink.Faded(c, fade);
        Ink.Body(c, cloud, col, 3f, 0.3f, 0.25f);
        Ink.Gloss(c, cloud, new SKRect(-24f - t * 20f, -30f - t * 30f, 10f, -t * 12f), 0.35f);
    }

    /// <summary>Overlapping round puffs merged into one outline.</summary>
    private static SKPath Cloud(Random rnd, int puffs, float spread, float radius, float jitter, float dy)
    {
        // Starts from a middle circle that the ring of puffs is merged into. Each puff draws two
        // random numbers, angle first and then radius, so changing that order reshapes the cloud
        // for a given seed. The caller owns the returned path.
        var cloud = Shapes.Circle(0f, dy, radius * 1.1f);
        for (int i = 0; i < puffs; i++)
        {
            float a = i * MathF.Tau / puffs + (float)rnd.NextDouble() * 0.5f;
            float r = radius + ((float)rnd.NextDouble() - 0.5f) * 2f * jitter;
            using var puff = Shapes.Circle(MathF.Cos(a) * spread, MathF.Sin(a) * spread * 0.8f + dy, r);
            cloud = Shapes.Union(cloud, puff);
        }
        return cloud;
    }

    private static void Muzzle(SKCanvas c, int frame)
    {
        float s = frame switch { 0 => 1f, 1 => 0.75f, _ => 0.45f };
        using var flame = Shapes.Star(0, 0, 34f * s, 12f * s, 7, frame * 20f);
        // Scaling works around the origin, where the star is centred, so the flame gets wider and
        // flatter without moving.
        flame.Transform(SKMatrix.CreateScale(1.25f, 0.8f));
        Ink.Glow(c, flame, Palette.Orange, 6f, 0.9f);
        Ink.Flat(c, flame, Palette.Gold, 0f);
        using var core = Shapes.Oval(0, 0, 14f * s, 9f * s);
        Ink.Flat(c, core, SKColors.White, 0f);
    }

    private static void Rising(SKCanvas c, float t, bool heal)
    {
        var col = heal ? Palette.Green : Palette.Lime;
        // Full strength for the first half, then down to 0.3 at the end; t = 0.75 gives 0.65.
        float fade = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f * 0.7f;
        using var layer = Ink.Faded(c, fade);
        using (var glow = Ink.FillPaint(col))
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 14f), 40f, [Ink.Alpha(col, 0.4f), Ink.Alpha(col, 0f)], null, SKShaderTileMode.Clamp);
            c.DrawCircle(0, 14f, 40f, glow);
        }
        // Each particle starts at its own height and rises the same distance, so every frame has some.
        foreach (var (x, y0, size) in new[] { (-22f, 24f, 1f), (16f, 30f, 0.85f), (2f, 6f, 0.7f), (28f, 2f, 0.6f), (-30f, -4f, 0.55f) })
        {
            float y = y0 - t * 44f;
            // Held at 1, so the particles keep a constant opacity and outline, and the fading over
            // time comes from the layer alone.
            const float a = 1f;
            if (heal)
            {
                using var plus = IconArt.Plus(x, y, 13f * size, 4.5f * size);
                Ink.Glow(c, plus, col, 3f, 0.6f * a);
                Ink.Flat(c, plus, Ink.Alpha(Ink.Light(col, 0.2f), a), 2.5f * a);
            }
            else
            {
                using var bubble = Shapes.Circle(x, y, 9f * size * (1f + t * 0.3f));
                Ink.Sphere(c, bubble, Ink.Alpha(col, a * 0.85f), 2.5f * a);
                using var shine = Ink.FillPaint(Ink.Alpha(SKColors.White, a * 0.8f));
                c.DrawCircle(x - 3f * size, y - 3f * size, 2.5f * size, shine);
            }
        }
    }
}
