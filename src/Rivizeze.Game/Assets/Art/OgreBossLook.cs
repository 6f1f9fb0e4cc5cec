/*
 * Paints the ogre boss and its overhead club swing. PoseFor gives the shared motion more bounce,
 * then DrawBody turns Step into foot positions, Arm into the angles of the club and front arm, and
 * T into breathing. Layers go from back to front: far arm, legs, belly, cloth and belt, club, near
 * arm, shoulder pad, head. Up is negative y, and the ground under the boots is y = 0. No state
 * passes between frames; the helpers get all they need as arguments.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>The ogre warlord: a huge horned brute that swings a spiked club over its head.</summary>
internal sealed class OgreBossLook : CreatureLook
{
    public override string Name => "ogre";
    public override int Size => 300;
    public override float BodyHeight => 250f;
    protected override float BodyScale => 0.9f;
    public override float Girth => 90f;
    public override float ShadowRadius => 72f;

    private static readonly SKColor Hide = Ink.Mix(Palette.Red, Palette.Brown, 0.4f);
    private static readonly SKColor Cloth = Palette.Leather;

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        var p = Poses.Standard(anim, frame, count);
        // Scales the bob rather than replacing it, so a Y of zero stays zero: Idle now spans 0 to
        // 5.6 instead of 0 to 4. Walk also leans 3 degrees instead of the shared 5.
        p = p with { Y = p.Y * 1.4f };
        return anim == ActorAnim.Walk ? p with { Rot = 3f } : p;
    }

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        // The feet move in opposite directions: Step 1 puts them at -36 and 38, Step -1 at -12 and
        // 14, so they never cross.
        float swing = p.Step * 12f;
        float breathe = MathF.Sin(p.T * MathF.Tau) * 2f;

        // Club angle (degrees from forward, positive down): resting upright, raised back over the head, smashed forward.
        float idleClub = -70f, idleArm = 55f;
        // Two straight blends that meet at the resting angle, so nothing jumps as Arm passes zero.
        // Over the five attack frames the club goes -105, -140, 15, -10.5, -53 degrees; the arm is
        // blended the same way between 55, -70 and 10.
        float club = p.Arm < 0f ? idleClub + (-140f - idleClub) * -p.Arm : idleClub + (15f - idleClub) * p.Arm;
        float arm = p.Arm < 0f ? idleArm + (-70f - idleArm) * -p.Arm : idleArm + (10f - idleArm) * p.Arm;

        // The far arm reads nothing from the pose and is darkened, as the far leg is, so that it
        // recedes behind the body.
        Parts.Limb(c, -34f, -166f, -54f, -104f, 15f, Ink.Dark(Hide, 0.25f));
        Parts.Ball(c, -56f, -98f, 15f, Ink.Dark(Hide, 0.25f));
        Leg(c, -24f - swing, p.BackLift * 8f, Ink.Dark(Hide, 0.22f));
        Leg(c, 26f + swing, p.FrontLift * 8f, Hide);

        using (var belly = Shapes.Oval(0f, -134f - breathe, 60f, 62f))
        {
            Ink.Shadow(c, belly, 0f, 4f, 4f, 0.35f);
            Ink.Sphere(c, belly, Hide);
            using var line = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.45f), 2.5f);
            c.DrawArc(new SKRect(-10f, -150f, 46f, -96f), 20f, 120f, false, line);
            c.DrawCircle(16f, -116f, 2.5f, line);
            using var scar = Ink.StrokePaint(Ink.Light(Hide, 0.35f), 3f);
            c.DrawLine(-34f, -168f, -14f, -146f, scar);
            c.DrawLine(-30f, -150f, -20f, -160f, scar);
        }
        // Painted after the legs and belly to hide where they join; the belt then covers the
        // cloth's straight top edge.
        using (var cloth = Shapes.Poly(-50f, -96f, 50f, -96f, 42f, -50f, 20f, -62f, 0f, -48f, -22f, -60f, -44f, -52f))
            Ink.Body(c, cloth, Cloth);
        using (var belt = Shapes.RoundRect(-54f, -104f, 108f, 16f, 6f)) Ink.Body(c, belt, Palette.Iron, 2.5f);
        using (var buckle = Shapes.Circle(14f, -96f, 11f)) Ink.Sphere(c, buckle, Palette.Bone, 2.5f);
        using (var sockets = Ink.FillPaint(Palette.Ink))
        {
            c.DrawCircle(10f, -98f, 2.6f, sockets);
            c.DrawCircle(18f, -98f, 2.6f, sockets);
        }


        // Club and the arm that swings it.
        float ar = arm * MathF.PI / 180f;
        float sx = 18f, sy = -160f;
        // Hand position, 62 pixels from the shoulder along the arm angle, in radians for the
        // trigonometry. At rest (55 degrees) it is about (54, -109), at the blow (10 degrees)
        // about (79, -149).
        float hx = sx + MathF.Cos(ar) * 62f, hy = sy + MathF.Sin(ar) * 62f;
        c.Save();
        c.Translate(hx, hy);
        // The club's angle is measured from forward, not from the arm, so either can be tuned
        // without turning the other.
        c.RotateDegrees(club);
        Club(c);
        c.Restore();
        // The arm and fist go over the club so that the fist closes around the handle; the pad
        // then covers the shoulder joint.
        Parts.Limb(c, sx, sy, hx, hy, 16f, Hide);
        Parts.Ball(c, hx, hy, 16f, Hide);
        ShoulderPad(c, sx - 2f, sy - 4f);
        Head(c, p, breathe);
    }

    private static void Leg(SKCanvas c, float footX, float lift, SKColor color)
    {
        // The hip end takes half the foot's offset, so the leg slants as the foot swings. Lift is
        // subtracted to raise the foot; at zero the sole rests on y = 0.
        Parts.Limb(c, footX * 0.5f, -84f, footX, -18f - lift, 17f, color);
        using var boot = Shapes.RoundRect(footX - 22f, -24f - lift, 48f, 24f, 9f);
        Ink.Body(c, boot, Ink.Dark(Cloth, 0.2f));
        using var band = Shapes.RoundRect(footX - 22f, -24f - lift, 48f, 8f, 4f);
        Ink.Flat(c, band, Palette.Iron, 2f);
    }

    private static void Head(SKCanvas c, Pose p, float breathe)
    {
        float hx = 40f, hy = -206f - breathe;
        using (var head = Shapes.RoundPolygon(hx, hy, 36f, 8, 0f, 14f)) Ink.Sphere(c, head, Hide);
        using (var jaw = Shapes.RoundRect(hx - 18f, hy + 6f, 50f, 28f, 12f)) Ink.Body(c, jaw, Ink.Light(Hide, 0.05f));
        // An attack opens the mouth with the blow: 0.2 during the wind-up, where Arm is negative,
        // then 1, 0.7 and 0.2. The lower bound also keeps a negative Arm out of Parts.Mouth.
        float open = p.Anim == ActorAnim.Attack ? Math.Max(0.2f, p.Arm) : (p.Wince || p.Dead ? 0.6f : 0.1f);
        Parts.Mouth(c, hx + 12f, hy + 16f, 26f, open);
        foreach (var tx in new[] { hx - 2f, hx + 24f })
        {
            // Tusks point upwards, with the base at hy + 20 and the tip at hy + 4, and must follow
            // the mouth to stand in front of it.
            using var tusk = Shapes.Poly(tx - 4.5f, hy + 20f, tx + 4.5f, hy + 20f, tx + 1f, hy + 4f);
            Ink.Flat(c, tusk, Palette.Bone, 2f);
        }
        using (var nose = Shapes.Oval(hx + 24f, hy - 2f, 9f, 7f)) Ink.Sphere(c, nose, Ink.Dark(Hide, 0.1f), 2.5f);
        Parts.Eye(c, hx + 18f, hy - 12f, 7f, p, Palette.Gold, glowing: !p.Dead && !p.Wince);
        Parts.Eye(c, hx - 2f, hy - 12f, 6f, p, Palette.Gold, glowing: !p.Dead && !p.Wince);
        // Brows go with the open, glowing eye only; a wince or death replaces that eye with a
        // chevron or a cross.
        if (!p.Dead && !p.Wince)
        {
            Parts.Brow(c, hx + 18f, hy - 21f, 18f, 5f);
            Parts.Brow(c, hx - 2f, hy - 21f, 16f, 5f);
        }
        // Horned iron helmet.
        foreach (var side in new[] { -1f, 1f })
        {
            float bx = hx + side * 26f;
            using var horn = Shapes.Build(b =>
            {
                b.MoveTo(bx - 7f, hy - 30f);
                b.QuadTo(bx + side * 20f, hy - 40f, bx + side * 22f, hy - 68f);
                b.QuadTo(bx + side * 4f, hy - 46f, bx + 7f * side, hy - 24f);
                b.Close();
            });
            Ink.Body(c, horn, Palette.Bone, 2.5f);
        }
        // The dome comes after the horns to cover their roots, and the rim after the dome to cover
        // its lower edge.
        using (var helm = Shapes.Build(b =>
        {
            b.MoveTo(hx - 38f, hy - 20f);
            b.CubicTo(hx - 36f, hy - 62f, hx + 36f, hy - 62f, hx + 38f, hy - 20f);
            b.Close();
        }))
        {
            Ink.Body(c, helm, Palette.Iron);
            Ink.Gloss(c, helm, new SKRect(hx - 26f, hy - 52f, hx + 8f, hy - 32f), 0.45f);
        }
        using (var rim = Shapes.RoundRect(hx - 40f, hy - 26f, 80f, 11f, 5f)) Ink.Body(c, rim, Ink.Dark(Palette.Iron, 0.2f), 2.5f);
        using (var gem = Shapes.RoundPolygon(hx, hy - 38f, 7f, 4, 0f, 1.5f)) Ink.Sphere(c, gem, Palette.Red, 2f);
    }

    private static void ShoulderPad(SKCanvas c, float x, float y)
    {
        for (int i = -1; i <= 1; i++)
        {
            // Spikes point at -130, -90 and -50 degrees. Each has a root about 10 pixels wide at
            // radius 20 and a tip at radius 36, and the pad is painted over them afterwards.
            float a = (-90f + i * 40f) * MathF.PI / 180f;
            using var spike = Shapes.Poly(x + MathF.Cos(a - 0.25f) * 20f, y + MathF.Sin(a - 0.25f) * 20f, x + MathF.Cos(a) * 36f, y + MathF.Sin(a) * 36f, x + MathF.Cos(a + 0.25f) * 20f, y + MathF.Sin(a + 0.25f) * 20f);
            Ink.Body(c, spike, Palette.Steel, 2.5f);
        }
        using var pad = Shapes.Build(b =>
        {
            b.MoveTo(x - 26f, y + 10f);
            b.CubicTo(x - 26f, y - 28f, x + 26f, y - 28f, x + 26f, y + 10f);
            b.Close();
        });
        Ink.Sphere(c, pad, Palette.Iron);
    }

    /// <summary>The club from the hand outwards along +X.</summary>
    private static void Club(SKCanvas c)
    {
        using var shaft = Shapes.Club(-14f, 6f, 60f, 20f, 100f);
        for (int i = 0; i < 5; i++)
        {
            float x = 52f + i * 11f, up = i % 2 == 0 ? -1f : 1f;
            // Spikes alternate between the two edges, and the middle one sits 4 pixels further
            // out, with its tip at -36 where the others reach 32 either way.
            float y = up * (18f + (i == 2 ? 4f : 0f));
            using var spike = Shapes.Poly(x - 5f, y * 0.8f, x, y + up * 14f, x + 5f, y * 0.8f);
            Ink.Flat(c, spike, Palette.Steel, 2f);
        }
        using (var tip = Shapes.Poly(96f, -6f, 112f, 0f, 96f, 6f)) Ink.Flat(c, tip, Palette.Steel, 2f);
        // Built first but painted only now, so the wood covers the roots of the spikes and the
        // tip. The grain has to follow it or it would be hidden.
        Ink.Body(c, shaft, Palette.Brown);
        using var grain = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.35f), 2f);
        c.DrawLine(20f, -4f, 70f, -8f, grain);
        c.DrawLine(40f, 6f, 84f, 8f, grain);
        using var wrap = Shapes.RoundRect(-10f, -8f, 16f, 16f, 3f);
        Ink.Flat(c, wrap, Palette.Leather, 2f);
    }
}
