/*
 * Draws one frame of the zombie from a pose. PoseFor adapts the standard pose for the animation,
 * and DrawBody turns its Step, lifts, Arm and T into limb positions. The figure faces right with
 * the ground at y = 0 and up negative. Parts are painted from the far side to the near side: back
 * leg and arm, torso, front leg, head, then the front arm over everything.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>A shambling zombie, arms reaching out; claws at the hero when it attacks.</summary>
internal sealed class ZombieLook : CreatureLook
{
    public override string Name => "zombie";
    public override int Size => 160;
    /// <summary>
    /// Matches the drawing: the tallest hair ends at y = -134 before the head tilts.
    /// </summary>
    public override float BodyHeight => 134f;
    public override float Girth => 36f;

    private static readonly SKColor Flesh = Ink.Mix(Palette.Lime, Palette.Stone, 0.55f);
    private static readonly SKColor Shirt = Ink.Mix(Palette.Purple, Palette.Stone, 0.5f);
    private static readonly SKColor Pants = Ink.Mix(Palette.Brown, Palette.Night2, 0.45f);

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        var p = Poses.Standard(anim, frame, count);
        // Only walking differs from the standard pose: a fixed 9 degree lean, shorter steps and
        // half the vertical movement.
        return anim == ActorAnim.Walk ? p with { Rot = 9f, Step = p.Step * 0.7f, Y = p.Y * 0.5f } : p;
    }

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        float swing = p.Step * 8f;
        // Attacking follows Arm, so an Arm of 1 lowers the front arm to 12 + 45 = 57 degrees;
        // otherwise the arms sway by 5 degrees, one full wave per unit of T.
        float reach = p.Anim == ActorAnim.Attack ? p.Arm * 45f : MathF.Sin(p.T * MathF.Tau) * 5f;
        float reachAngle = 12f + reach;

        // The swing has opposite signs for the two legs: a Step of 0.7 gives 5.6 and puts the feet
        // at -11.6 and 11.6, while a negative Step crosses them.
        Leg(c, -6f - swing, p.BackLift * 5f, Ink.Dark(Pants, 0.2f));
        Arm(c, -2f, -82f, reachAngle - 10f, Ink.Dark(Flesh, 0.2f), Ink.Dark(Shirt, 0.25f));

        using (var torso = Shapes.Build(b =>
        {
            b.MoveTo(-17f, -86f);
            b.LineTo(15f, -88f);
            b.LineTo(19f, -40f);
            b.LineTo(11f, -35f); b.LineTo(5f, -41f); b.LineTo(-2f, -34f); b.LineTo(-9f, -41f); b.LineTo(-17f, -36f);
            b.Close();
        }))
            Ink.Body(c, torso, Shirt);
        using (var patch = Shapes.RoundRect(-11f, -72f, 10f, 10f, 2f)) Ink.Flat(c, patch, Ink.Mix(Palette.Olive, Palette.Stone, 0.4f), 2f);
        using (var stitch = Ink.StrokePaint(Palette.Ink, 1.5f))
        {
            c.DrawLine(-12f, -67f, -9f, -67f, stitch);
            c.DrawLine(-3f, -67f, 0f, -67f, stitch);
        }
        Leg(c, 6f + swing, p.FrontLift * 5f, Pants);

        // Head hangs forward and lolls a little.
        c.Save();
        // Turns about the neck, between 5 and 11 degrees; hair, scar, eyes and mouth follow until
        // Restore.
        c.RotateDegrees(8f + MathF.Sin(p.T * MathF.Tau) * 3f, 4f, -92f);
        using (var head = Shapes.RoundPolygon(6f, -106f, 23f, 7, 10f, 9f)) Ink.Sphere(c, head, Flesh);
        using (var hair = Ink.StrokePaint(Palette.Ink, 2.5f))
        {
            c.DrawLine(-6f, -124f, -10f, -131f, hair);
            c.DrawLine(0f, -127f, 0f, -134f, hair);
            c.DrawLine(6f, -127f, 10f, -133f, hair);
        }
        using (var scar = Ink.StrokePaint(Ink.Dark(Flesh, 0.5f), 2f))
        {
            c.DrawLine(-8f, -116f, 8f, -120f, scar);
            // Each stitch moves 4.5 right and 1.1 up, close to the scar's own slope of 4 in 16.
            for (int i = 0; i < 4; i++) c.DrawLine(-6f + i * 4.5f, -121f + i * -1.1f, -5f + i * 4.5f, -114f + i * -1.1f, scar);
        }
        Parts.Eye(c, 16f, -106f, 7.5f, p, Palette.Gold);
        Parts.Eye(c, 2f, -104f, 4.5f, p);
        // Max keeps a negative Arm from narrowing the attacking mouth below 0.4; an Arm of 1 opens
        // it fully to 1.
        float open = p.Anim == ActorAnim.Attack ? 0.4f + Math.Max(0f, p.Arm) * 0.6f : 0.35f;
        Parts.Mouth(c, 14f, -92f, 14f, open, fangs: true);
        c.Restore();

        Arm(c, 6f, -80f, reachAngle, Flesh, Shirt);
    }

    private static void Leg(SKCanvas c, float footX, float lift, SKColor color)
    {
        // The hip moves by 0.4 of the foot's offset, so the leg slants; with no lift the sole
        // rests on y = 0.
        Parts.Limb(c, footX * 0.4f, -40f, footX, -6f - lift, 7f, color);
        using var foot = Shapes.RoundRect(footX - 7f, -10f - lift, 17f, 10f, 4f);
        Ink.Body(c, foot, Ink.Dark(Flesh, 0.15f), 2.5f);
    }

    /// <summary>An arm held out at <paramref name="angle"/> degrees below forward, with a ragged sleeve and claws.</summary>
    private static void Arm(SKCanvas c, float sx, float sy, float angle, SKColor skin, SKColor sleeve)
    {
        float a = angle * MathF.PI / 180f;
        float ex = sx + MathF.Cos(a) * 20f, ey = sy + MathF.Sin(a) * 20f;
        float hx = sx + MathF.Cos(a) * 40f, hy = sy + MathF.Sin(a) * 40f;
        // Forearm first, so that the wider sleeve covers the elbow joint.
        Parts.Limb(c, ex, ey, hx, hy, 5f, skin);
        Parts.Limb(c, sx, sy, ex, ey, 7f, sleeve);
        Parts.Ball(c, hx, hy, 6f, skin, 2.5f);
        using var claws = Ink.StrokePaint(Palette.Ink, 2f);
        for (int i = -1; i <= 1; i++)
        {
            // The claws fan out by 0.45 radians, about 26 degrees, and reach 4 beyond the hand's
            // radius of 6.
            float ca = a + i * 0.45f;
            c.DrawLine(hx + MathF.Cos(ca) * 5f, hy + MathF.Sin(ca) * 5f, hx + MathF.Cos(ca) * 10f, hy + MathF.Sin(ca) * 10f, claws);
        }
    }
}
