/*
 * Supplies the sizes, poses and drawing of one creature. PoseFor adapts the standard pose to a
 * heavier walk and a slam, and DrawBody turns that pose into shapes, using Leg and Arm for the
 * limbs. The ground is at y = 0 with the body at negative y, and the figure faces positive x.
 * Parts are painted from far to near, so the order of the calls in DrawBody decides what covers
 * what.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>A stone golem banded in iron, glowing runes; it raises both fists and slams.</summary>
internal sealed class GolemLook : CreatureLook
{
    public override string Name => "golem";
    public override int Size => 160;
    public override float BodyHeight => 118f;
    public override float Girth => 56f;
    public override float ShadowRadius => 44f;

    private static readonly SKColor Rock = Ink.Mix(Palette.Stone, Palette.Navy, 0.2f);

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        // Only the listed members are replaced; the rest, such as Arm in an attack, come from the
        // standard pose. The five picked values go with frames 0 to 4, and Burst peaks on frame 2,
        // which is when the dust appears at its strongest.
        var p = Poses.Standard(anim, frame, count);
        return anim switch
        {
            ActorAnim.Walk => p with { Rot = 3f, Y = p.Y * 0.5f, Step = p.Step * 0.7f },
            ActorAnim.Attack => p with { X = p.X * 0.7f, Y = Poses.Pick(frame, 2f, 6f, -2f, 0f, 0f), Burst = Poses.Pick(frame, 0f, 0f, 1f, 0.4f, 0f) },
            _ => p,
        };
    }

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        // Step moves the feet in opposite directions. The arm angle below runs in an attack from
        // 30 - 75 = -45 degrees to 30 + 75 = 105, and otherwise sways by 4 degrees around 62, with
        // the same value at T = 0 and T = 1 so the motion can loop.
        float swing = p.Step * 7f;
        // -1 raised overhead, 1 slammed down in front.
        float armAngle = p.Anim == ActorAnim.Attack ? 30f + p.Arm * 75f : 62f + MathF.Sin(p.T * MathF.Tau) * 4f;

        Arm(c, -12f, -82f, armAngle + 10f, Ink.Dark(Rock, 0.25f));
        Leg(c, -10f - swing, p.BackLift * 4f, Ink.Dark(Rock, 0.2f));
        Leg(c, 12f + swing, p.FrontLift * 4f, Rock);

        using (var torso = Shapes.RoundPolygon(0f, -72f, 38f, 7, 8f, 12f))
        {
            // The pivot at y = -72 is the centre of the polygon, so the torso is flattened to 90%
            // without shifting.
            torso.Transform(SKMatrix.CreateScale(1f, 0.9f, 0f, -72f));
            Ink.Shadow(c, torso, 0f, 3f, 3f, 0.35f);
            Ink.Sphere(c, torso, Rock);
            c.Save();
            // The band and moss are wider than the rock at their height, so the clip trims them to
            // its outline. It must be lifted before the rivets, runes and head are drawn.
            c.ClipPath(torso, SKClipOperation.Intersect, true);
            using (var band = Shapes.Rect(-40f, -62f, 80f, 11f)) Ink.Body(c, band, Palette.Iron, 2.5f);
            using (var moss = Ink.FillPaint(Ink.Mix(Palette.Olive, Palette.Green, 0.3f)))
            {
                c.DrawOval(new SKRect(-30f, -110f, 4f, -96f), moss);
                c.DrawOval(new SKRect(-8f, -112f, 24f, -100f), moss);
            }
            c.Restore();
            for (int i = 0; i < 4; i++)
            {
                using var rivet = Shapes.Circle(-24f + i * 16f, -56.5f, 2.2f);
                Ink.Flat(c, rivet, Palette.Steel, 1.2f);
            }
            using var rune = Shapes.Build(b =>
            {
                b.MoveTo(-12f, -92f); b.LineTo(-4f, -82f); b.LineTo(-12f, -72f);
                b.MoveTo(6f, -90f); b.LineTo(14f, -78f);
            });
            using var glow = Ink.StrokePaint(Ink.Alpha(Palette.Cyan, 0.8f), 5f);
            glow.MaskFilter = Ink.Blur(2.5f);
            c.DrawPath(rune, glow);
            using var core = Ink.StrokePaint(Ink.Light(Palette.Cyan, 0.5f), 2f);
            c.DrawPath(rune, core);
        }

        using (var head = Shapes.RoundRect(4f, -122f, 30f, 24f, 7f)) Ink.Sphere(c, head, Ink.Light(Rock, 0.05f));
        if (p.Dead)
        {
            Parts.Eye(c, 26f, -111f, 4f, p);
        }
        else
        {
            // A living golem has a glowing slit in place of an eye, and wincing dims the glow from
            // 0.95 to 0.4.
            using var slit = Shapes.RoundRect(14f, -114f, 17f, 5f, 2.5f);
            Ink.Glow(c, slit, Palette.Cyan, 3f, p.Wince ? 0.4f : 0.95f);
            Ink.Flat(c, slit, Ink.Light(Palette.Cyan, 0.4f), 0f);
        }

        Arm(c, 14f, -80f, armAngle, Rock);
        if (p.Burst > 0f)
        {
            using var dust = Ink.FillPaint(Ink.Alpha(Palette.Bone, 0.5f * p.Burst));
            c.DrawOval(new SKRect(40f, -12f, 80f, 2f), dust);
        }
    }

    private static void Leg(SKCanvas c, float footX, float lift, SKColor color)
    {
        // The shin ends at -4 - lift and the foot starts at -12 - lift, so the foot, painted
        // second, hides the joint. Both rise together by lift.
        using var leg = Shapes.RoundRect(footX - 11f, -40f - lift, 22f, 36f, 8f);
        Ink.Body(c, leg, color);
        using var foot = Shapes.RoundRect(footX - 13f, -12f - lift, 28f, 12f, 5f);
        Ink.Body(c, foot, Ink.Dark(color, 0.1f), 2.5f);
    }

    /// <summary>A boulder arm; angle in degrees from forward, positive turning down.</summary>
    private static void Arm(SKCanvas c, float sx, float sy, float angle, SKColor color)
    {
        // Canvas y grows downwards, so a positive angle lowers the hand. At 62 degrees the near
        // arm from (14, -80) puts its fist near (35.6, -39.4). The fist polygon gets the same
        // angle and turns with the arm.
        float a = angle * MathF.PI / 180f;
        float hx = sx + MathF.Cos(a) * 46f, hy = sy + MathF.Sin(a) * 46f;
        Parts.Limb(c, sx, sy, hx, hy, 9.5f, color);
        using var fist = Shapes.RoundPolygon(hx, hy, 17f, 6, angle, 6f);
        Ink.Sphere(c, fist, Ink.Light(color, 0.05f));
        Parts.Ball(c, sx, sy, 13f, Ink.Light(color, 0.08f));
    }
}
