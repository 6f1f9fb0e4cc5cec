/*
 * Paints the lich boss one frame at a time and adapts the shared motion to a body that floats.
 * PoseFor starts from Poses.Standard and overrides what a legless figure needs; DrawBody reads the
 * resulting pose and paints from back to front: wisps, back arm, robe, head, staff, front arm. Up
 * is negative y in the drawing, while Pose.Y counts upwards. Nothing is kept between frames, so
 * the picture follows from the Pose alone, and paths and paints are disposed once drawn because
 * they hold native Skia memory.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>The lich: a crowned, hooded skeleton sorcerer floating in a tattered robe, with a glowing staff.</summary>
internal sealed class LichBossLook : CreatureLook
{
    public override string Name => "lich";
    public override int Size => 300;
    public override float Hover => 16f;
    protected override float BodyScale => 0.88f;
    public override float BodyHeight => 230f;
    public override float Girth => 70f;
    public override float ShadowRadius => 64f;

    private static readonly SKColor Robe = Ink.Mix(Palette.Purple, Palette.Night2, 0.55f);
    /// <summary>
    /// Shared by the runes, eyes, crown gem, orb and wisps, so one edit here recolours them
    /// together.
    /// </summary>
    private static readonly SKColor Magic = Palette.Lime;

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        var p = Poses.Standard(anim, frame, count);
        float s = MathF.Sin(p.T * MathF.Tau);
        // Idle gives Y = 0, 8, 0, -8 over four frames; frames 0 and 2 still differ because
        // Standard's squash is kept. Walk clears Step and drifts along X instead, while Die stays
        // in place and shrinks to 0.55 of its height at full Fall. Hurt takes the shared pose
        // unchanged.
        return anim switch
        {
            ActorAnim.Idle => p with { Y = 8f * s },
            ActorAnim.Walk => p with { Y = 6f * s, Rot = 4f, Step = 0f, X = 4f * MathF.Cos(p.T * MathF.Tau) },
            ActorAnim.Attack => p with { X = p.X * 0.6f, Rot = p.Rot * 0.5f, Burst = Poses.Pick(frame, 0.2f, 0.5f, 1f, 0.6f, 0.25f) },
            ActorAnim.Die => p with { X = 0f, ScaleY = 1f - p.Fall * 0.45f, ScaleX = 1f + p.Fall * 0.15f },
            _ => p,
        };
    }

    /// <summary>
    /// Reaches only -14 at full Fall, since the squash in PoseFor carries most of the collapse.
    /// </summary>
    protected override float FallAngle(Pose p) => -14f * p.Fall;
    protected override float FallSlide(Pose p) => 0f;

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        // T advances in all five animations, so the cloth moves in each. Only the hem and the back
        // hand take the sway; the shoulder points stay fixed, which makes the robe seem to hang
        // from them.
        float sway = MathF.Sin(p.T * MathF.Tau) * 4f;
        Wisps(c, p);

        // Back sleeve.
        Parts.Limb(c, -24f, -176f, -48f - sway, -118f, 13f, Ink.Dark(Robe, 0.3f));
        BonyHand(c, -50f - sway, -110f, Ink.Dark(Palette.Bone, 0.2f));

        using (var robe = Shapes.Build(b =>
        {
            b.MoveTo(-34f, -186f);
            b.LineTo(32f, -186f);
            b.QuadTo(50f, -90f, 56f + sway, -10f);
            float x = 56f + sway;
            // Cuts the tattered hem from front to back: six tatters of 19 pixels carry x from 56
            // to -58 (plus sway), with tips alternating between y = 8 and y = 0 and notches at
            // -12. The closing curve expects to start near x = -58, so change the count and the
            // width together.
            for (int i = 0; i < 6; i++)
            {
                float nx = x - 19f;
                b.LineTo(x - 9.5f, i % 2 == 0 ? 8f : 0f);
                b.LineTo(nx, -12f);
                x = nx;
            }
            b.QuadTo(-60f, -90f, -34f, -186f);
            b.Close();
        }))
        {
            Ink.Shadow(c, robe, 0f, 4f, 4f, 0.4f);
            Ink.Body(c, robe, Robe, Ink.Outline, 0.45f);
            using var trim = Ink.StrokePaint(Palette.Gold, 4f);
            c.DrawLine(6f, -178f, 10f + sway * 0.5f, -14f, trim);
            using var rope = Shapes.RoundRect(-40f, -128f, 84f, 9f, 4f);
            Ink.Flat(c, rope, Ink.Dark(Palette.Gold, 0.25f), 2f);
            using var rune = Ink.FillPaint(Ink.Alpha(Magic, 0.7f));
            c.DrawCircle(-16f, -70f, 3f, rune);
            c.DrawCircle(30f, -56f, 3f, rune);
        }

        Head(c, p);

        // Staff: raised on the wind-up, thrust forward on the cast.
        float tilt = p.Anim == ActorAnim.Attack ? (p.Arm < 0f ? -14f * -p.Arm : 24f * p.Arm) : sway * 0.6f;
        // With Arm at -1 the staff rises 24 pixels and tilts back 14 degrees; at 1 it tilts 24
        // degrees forward with no lift. The arm and hand below add the same lift, or the staff
        // would leave the grip.
        float lift = p.Anim == ActorAnim.Attack && p.Arm < 0f ? 24f * -p.Arm : 0f;
        c.Save();
        c.Translate(50f, -120f - lift);
        c.RotateDegrees(tilt);
        Staff(c, p.Burst);
        // Restored before the front arm is drawn, because the arm uses body coordinates. Painting
        // the hand over the shaft is what makes it look held.
        c.Restore();
        Parts.Limb(c, 20f, -174f, 44f, -124f - lift, 13f, Robe);
        BonyHand(c, 50f, -122f - lift, Palette.Bone);
    }

    private static void Head(SKCanvas c, Pose p)
    {
        // The whole head is placed from this point, so these two values move it. The order
        // matters: the dark oval must lie over the hood and under the skull to give the hood
        // depth.
        float hx = 12f, hy = -200f;
        using (var hood = Shapes.Build(b =>
        {
            b.MoveTo(hx - 30f, hy + 24f);
            b.CubicTo(hx - 44f, hy - 10f, hx - 30f, hy - 46f, hx + 2f, hy - 44f);
            b.CubicTo(hx + 30f, hy - 42f, hx + 40f, hy - 12f, hx + 32f, hy + 24f);
            b.Close();
        }))
            Ink.Body(c, hood, Ink.Dark(Robe, 0.1f));
        using (var shade = Shapes.Oval(hx + 6f, hy, 24f, 26f)) Ink.Flat(c, shade, Palette.Night0, 2f);
        using (var skull = Shapes.Circle(hx + 9f, hy - 2f, 18f)) Ink.Sphere(c, skull, Palette.Bone, 2.5f, 0.45f);
        using (var jaw = Shapes.RoundRect(hx + 1f, hy + 10f, 20f, 10f, 4f)) Ink.Body(c, jaw, Ink.Dark(Palette.Bone, 0.1f), 2f);
        using (var sockets = Ink.FillPaint(Palette.Ink))
        {
            c.DrawOval(new SKRect(hx + 9f, hy - 10f, hx + 21f, hy + 2f), sockets);
            c.DrawOval(new SKRect(hx - 3f, hy - 10f, hx + 7f, hy + 2f), sockets);
        }
        if (!p.Dead)
        {
            // Wince is cleared because Parts.Eye would otherwise draw a shut eye and never reach
            // the glow. The flinch shows as a smaller flame instead, radius 2 rather than 3.5.
            Parts.Eye(c, hx + 15f, hy - 4f, p.Wince ? 2f : 3.5f, p with { Wince = false }, Magic, glowing: true);
            Parts.Eye(c, hx + 2f, hy - 4f, p.Wince ? 1.8f : 3f, p with { Wince = false }, Magic, glowing: true);
        }
        else
        {
            Parts.Eye(c, hx + 15f, hy - 4f, 4f, p);
        }
        using (var crown = Shapes.Poly(hx - 22f, hy - 34f, hx - 20f, hy - 56f, hx - 9f, hy - 42f, hx + 2f, hy - 62f, hx + 13f, hy - 42f, hx + 24f, hy - 56f, hx + 24f, hy - 32f, hx + 2f, hy - 38f))
            Ink.Body(c, crown, Palette.Gold, 2.5f);
        using (var gem = Shapes.Circle(hx + 2f, hy - 44f, 3.5f)) Ink.Flat(c, gem, Magic, 1.5f);
    }

    private static void BonyHand(SKCanvas c, float x, float y, SKColor bone)
    {
        Parts.Ball(c, x, y, 7f, bone, 2.5f);
        // Each finger is stroked twice, 5 wide in ink and then 2.5 wide in bone, which leaves an
        // outline of 1.25 on either side.
        using var fingers = Ink.StrokePaint(Palette.Ink, 5f);
        using var fingersIn = Ink.StrokePaint(bone, 2.5f);
        for (int i = -1; i <= 1; i++)
        {
            c.DrawLine(x + 3f, y + i * 4f, x + 11f, y + i * 5f + 3f, fingers);
            c.DrawLine(x + 3f, y + i * 4f, x + 11f, y + i * 5f + 3f, fingersIn);
        }
    }

    /// <summary>The staff, held at the origin: a shaft with a gold crescent cradling an orb.</summary>
    private static void Staff(SKCanvas c, float burst)
    {
        using (var shaft = Shapes.Capsule(0f, 100f, 0f, -96f, 5f)) Ink.Body(c, shaft, Palette.Brown, 2.5f);
        using (var crescent = Shapes.Build(b =>
        {
            b.MoveTo(-18f, -118f);
            b.QuadTo(0f, -80f, 18f, -118f);
            b.QuadTo(0f, -94f, -18f, -118f);
            b.Close();
        }))
            Ink.Body(c, crescent, Palette.Gold, 2.5f);
        // The orb grows from 13 to 16 as burst goes from 0 to 1. The glow is painted before the
        // sphere so that the halo stays behind it.
        float r = 13f + burst * 3f;
        using var orb = Shapes.Circle(0f, -118f, r);
        Ink.Glow(c, orb, Magic, 8f + burst * 12f, 0.6f + 0.35f * burst);
        Ink.Sphere(c, orb, Magic, 2.5f, 0.35f);
        Ink.Gloss(c, orb, new SKRect(-9f, -128f, 3f, -118f), 0.7f);
        // Rays run from r + 6 to r + 18 * burst, so they are 3 pixels long at 0.5 and 12 at 1.
        // Below a third the ends would swap over; this limit keeps well clear of that.
        if (burst < 0.5f) return;
        using var rays = Ink.StrokePaint(Ink.Alpha(Ink.Light(Magic, 0.5f), burst), 3f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + 0.2f;
            c.DrawLine(MathF.Cos(a) * (r + 6f), -118f + MathF.Sin(a) * (r + 6f), MathF.Cos(a) * (r + 18f * burst), -118f + MathF.Sin(a) * (r + 18f * burst), rays);
        }
    }

    private static void Wisps(SKCanvas c, Pose p)
    {
        for (int i = 0; i < 3; i++)
        {
            // An offset of 2.1 radians is about a third of a turn, so the three wisps circle out
            // of step, and a full turn over T closes the loop.
            float a = p.T * MathF.Tau + i * 2.1f;
            float x = -70f + i * 20f + MathF.Cos(a) * 10f, y = -60f - i * 50f + MathF.Sin(a) * 10f;
            using var wisp = Shapes.Build(b =>
            {
                b.MoveTo(x, y - 12f);
                b.QuadTo(x + 7f, y - 2f, x, y + 6f);
                b.QuadTo(x - 7f, y - 2f, x, y - 12f);
                b.Close();
            });
            Ink.Glow(c, wisp, Magic, 5f, 0.6f * p.Alpha);
            Ink.Flat(c, wisp, Ink.Light(Magic, 0.4f), 0f);
        }
    }
}
