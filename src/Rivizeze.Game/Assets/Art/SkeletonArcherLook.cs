/*
 * Draws a skeleton archer from a pose, in coordinates with the ground near y = 0 and the figure
 * facing +X. PoseFor and DrawBody share a convention on Arm during an attack: negative means the
 * string is being pulled, positive means the arrow has gone. DrawBody works from back to front:
 * quiver, far leg, torso, near leg, head, then bow, string, arrow and hands. Leg is called once
 * per side with opposite swings.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>A skeleton with a red bandana and a bow; draws, looses and reaches for the next arrow.</summary>
internal sealed class SkeletonArcherLook : CreatureLook
{
    public override string Name => "skeleton";
    public override int Size => 160;
    public override float BodyHeight => 130f;
    public override float Girth => 30f;

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        // Only an attack changes the standard pose. Its Arm picks of -0.5, -1, 1, 0.6 and 0.2 are
        // not just a swing: their sign drives string and arrow in DrawBody.
        var p = Poses.Standard(anim, frame, count);
        // An archer stands its ground: no lunge, a small kick back on the release instead.
        if (anim == ActorAnim.Attack)
            return p with { X = Poses.Pick(frame, -1f, -3f, -6f, -3f, -1f), Rot = Poses.Pick(frame, -2f, -4f, -6f, -3f, -1f), ScaleX = 1f, ScaleY = 1f, Arm = Poses.Pick(frame, -0.5f, -1f, 1f, 0.6f, 0.2f) };
        return p;
    }

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        var bone = Palette.Bone;
        float swing = p.Step * 8f;

        // Quiver on the back.
        c.Save();
        // Turns the quiver about (-12, -70), leaning its top backwards; the restore keeps the tilt
        // off the skeleton.
        c.RotateDegrees(-20f, -12f, -70f);
        using (var feathers = Ink.FillPaint(Palette.Red))
        {
            // The feathers go first and start at or just above the quiver's top edge, so they seem
            // to stick out of it.
            using var f1 = Shapes.Poly(-20f, -98f, -16f, -108f, -12f, -98f);
            using var f2 = Shapes.Poly(-13f, -100f, -9f, -110f, -5f, -100f);
            Ink.Flat(c, f1, Palette.Red, 2f);
            Ink.Flat(c, f2, Palette.Gold, 2f);
        }
        using (var quiver = Shapes.RoundRect(-22f, -98f, 18f, 40f, 4f)) Ink.Body(c, quiver, Palette.Leather, 2.5f);
        c.Restore();

        // The far leg is darker and lies under pelvis and ribs; the near leg follows after them.
        Leg(c, -5f - swing, p.BackLift * 5f, Ink.Dark(bone, 0.25f));
        using (var pelvis = Shapes.RoundRect(-12f, -46f, 24f, 10f, 4f)) Ink.Body(c, pelvis, bone, 2.5f);
        Parts.Limb(c, 0f, -86f, 0f, -44f, 3.5f, bone, 2.5f);
        using (var ribs = Shapes.RoundRect(-14f, -88f, 28f, 30f, 10f))
        {
            Ink.Body(c, ribs, bone, 2.5f);
            using var gap = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.85f), 2.5f);
            // Three dark lines at y = -80, -72 and -64 split the solid box into ribs.
            for (int i = 0; i < 3; i++) c.DrawLine(-9f, -80f + i * 8f, 9f, -80f + i * 8f, gap);
        }
        Leg(c, 6f + swing, p.FrontLift * 5f, bone);

        // Skull with bandana.
        const float hx = 5f, hy = -106f;
        // The jaw precedes the skull, whose circle then covers its upper part.
        using (var jaw = Shapes.RoundRect(hx - 6f, hy + 8f, 20f, 11f, 4f)) Ink.Body(c, jaw, bone, 2.5f);
        using (var skull = Shapes.Circle(hx, hy, 19f)) Ink.Sphere(c, skull, bone, Ink.Outline, 0.35f);
        using (var teeth = Ink.StrokePaint(Palette.Ink, 1.5f))
            for (int i = 0; i < 3; i++) c.DrawLine(hx + i * 5f, hy + 11f, hx + i * 5f, hy + 17f, teeth);
        using (var band = Shapes.Build(b =>
        {
            b.MoveTo(hx - 20f, hy - 6f);
            b.CubicTo(hx - 18f, hy - 26f, hx + 18f, hy - 26f, hx + 20f, hy - 6f);
            b.LineTo(hx + 18f, hy - 10f);
            b.CubicTo(hx + 10f, hy - 16f, hx - 10f, hy - 16f, hx - 18f, hy - 2f);
            b.Close();
        }))
            Ink.Body(c, band, Palette.Red, 2.5f);
        using (var tail = Shapes.Poly(hx - 18f, hy - 8f, hx - 32f, hy - 2f, hx - 28f, hy + 6f, hx - 18f, hy - 2f)) Ink.Flat(c, tail, Ink.Dark(Palette.Red, 0.15f), 2f);
        using (var socket = Shapes.Oval(hx + 9f, hy - 2f, 5.5f, 6.5f)) Ink.Flat(c, socket, Palette.Ink, 0f);
        using (var socket2 = Shapes.Oval(hx - 3f, hy - 2f, 4.5f, 6f)) Ink.Flat(c, socket2, Palette.Ink, 0f);
        // A dead skeleton keeps only the dark sockets painted above.
        if (!p.Dead)
        {
            // Wince is cleared in a copy of the pose, so a hit does not alter how the glowing eyes
            // are drawn.
            Parts.Eye(c, hx + 9f, hy - 2f, 2.6f, p with { Wince = false }, Palette.Red, glowing: true);
            Parts.Eye(c, hx - 3f, hy - 2f, 2.2f, p with { Wince = false }, Palette.Red, glowing: true);
        }
        using (var nose = Shapes.Poly(hx + 4f, hy + 3f, hx + 7f, hy + 8f, hx + 1f, hy + 8f)) Ink.Flat(c, nose, Palette.Ink, 0f);

        // Bow arm forward, drawing arm pulls the string back.
        float draw = p.Anim == ActorAnim.Attack ? (p.Arm < 0f ? -p.Arm * 20f : 0f) : 4f;
        // The arrow shows in every other animation, and in an attack until Arm turns positive. Arm
        // at -1 pulls the string by 20 with the arrow on it; Arm at 1 gives no pull and no arrow.
        bool nocked = p.Anim != ActorAnim.Attack || p.Arm <= 0f;
        var bowHand = new SKPoint(30f, -70f);
        Parts.Limb(c, -2f, -82f, bowHand.X, bowHand.Y, 3.5f, Ink.Dark(bone, 0.2f), 2.5f);
        // The bow's ends are at x = 24, so the string's middle is at 20 at rest, 4 at full draw,
        // and 24, a straight line, after the release.
        float stringX = bowHand.X - 6f - draw;
        using (var bow = Shapes.Build(b =>
        {
            b.MoveTo(bowHand.X - 6f, -106f);
            b.QuadTo(bowHand.X + 22f, -70f, bowHand.X - 6f, -34f);
        }))
            Ink.Line(c, bow, Palette.Brown, 5f, 2.5f);
        // The string's ends repeat the bow's end points and must be changed together with them.
        using (var str = Shapes.Build(b =>
        {
            b.MoveTo(bowHand.X - 6f, -106f);
            b.LineTo(stringX, -70f);
            b.LineTo(bowHand.X - 6f, -34f);
        }))
        using (var strPen = Ink.StrokePaint(Palette.White, 1.5f))
            c.DrawPath(str, strPen);
        if (nocked)
        {
            // The tail follows the string while the front stays at x = 48, so the shaft measures
            // 28 at rest and 44 at full draw.
            using var shaft = Shapes.Line(stringX, -70f, bowHand.X + 18f, -70f);
            Ink.Line(c, shaft, Palette.Bone, 2.5f, 1.5f);
            using var tip = Shapes.Poly(bowHand.X + 17f, -74f, bowHand.X + 25f, -70f, bowHand.X + 17f, -66f);
            Ink.Flat(c, tip, Palette.Steel, 1.5f);
        }
        // The hands come after bow, string and arrow so that they appear to grip them.
        Parts.Ball(c, bowHand.X, bowHand.Y, 4.5f, bone, 2f);
        Parts.Limb(c, 4f, -80f, stringX, -70f, 3.5f, bone, 2.5f);
        Parts.Ball(c, stringX, -70f, 4f, bone, 2f);
    }

    /// <summary>
    /// Hip and knee are placed at 30% and 70% of the foot's x. The lift raises knee and foot
    /// equally while the hip stays at y = -42, which bends the leg.
    /// </summary>
    private static void Leg(SKCanvas c, float footX, float lift, SKColor bone)
    {
        Parts.Limb(c, footX * 0.3f, -42f, footX * 0.7f, -22f - lift, 3.5f, bone, 2.5f);
        Parts.Limb(c, footX * 0.7f, -22f - lift, footX, -5f - lift, 3.5f, bone, 2.5f);
        using var foot = Shapes.RoundRect(footX - 5f, -8f - lift, 15f, 7f, 3f);
        Ink.Body(c, foot, bone, 2.5f);
    }
}
