/*
 * Draws a jelly blob whose motion comes almost wholly from scaling. PoseFor replaces the standard
 * pose's scale for idling, walking, attacking and dying, mostly trading height for width so that
 * the blob seems to keep its volume. DrawBody then paints one fixed outline standing on y = 0,
 * with bubbles, gloss, a drip and the face on top. The overrides at the end switch off falling,
 * because death is shown by melting.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>A jelly blob that hops, stretches into its bite and melts when it dies.</summary>
internal sealed class SlimeLook : CreatureLook
{
    public override string Name => "slime";
    public override int Size => 160;
    public override float BodyHeight => 70f;
    public override float ShadowRadius => 44f;

    private static readonly SKColor Jelly = Ink.Mix(Palette.Lime, Palette.Green, 0.35f);

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        var p = Poses.Standard(anim, frame, count);
        // One full wave as T goes from 0 to 1, so the idle wobble loops without a jump.
        float s = MathF.Sin(p.T * MathF.Tau);
        switch (anim)
        {
            case ActorAnim.Idle:
                return p with { Y = 0f, ScaleY = 1f + 0.07f * s, ScaleX = 1f - 0.06f * s, Rot = 3f * MathF.Cos(p.T * MathF.Tau) };
            case ActorAnim.Walk:
                // Each walk cycle is one hop: the half sine is 0 at both ends and peaks at 22
                // midway, while the first pick, 0.82 high and 1.18 wide, is the squash on the
                // ground.
                return p with
                {
                    Rot = 0f, Step = 0f,
                    Y = 22f * MathF.Sin(MathF.PI * p.T),
                    ScaleY = Poses.Pick(frame, 0.82f, 1.1f, 1.12f, 1.04f, 1.0f, 0.9f),
                    ScaleX = Poses.Pick(frame, 1.18f, 0.93f, 0.9f, 0.97f, 1.0f, 1.08f),
                };
            case ActorAnim.Attack:
                // The third pick is the bite, stretched to 1.28 wide and pressed to 0.82 high,
                // with the lunge lengthened by 40%.
                return p with { Rot = p.Rot * 0.5f, X = p.X * 1.4f, ScaleX = Poses.Pick(frame, 0.95f, 0.86f, 1.28f, 1.12f, 1f), ScaleY = Poses.Pick(frame, 1.05f, 1.14f, 0.82f, 0.92f, 1f) };
            case ActorAnim.Die:
                // Fall and offsets are zeroed so the blob melts on the spot, ending 0.22 high and
                // 1.6 wide.
                return p with
                {
                    Fall = 0f, Y = 0f, X = 0f,
                    ScaleY = Poses.Pick(frame, 0.85f, 0.62f, 0.45f, 0.33f, 0.26f, 0.22f),
                    ScaleX = Poses.Pick(frame, 1.12f, 1.28f, 1.42f, 1.52f, 1.58f, 1.6f),
                };
            default:
                return p;
        }
    }

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(-44f, 0f);
            b.CubicTo(-47f, -42f, -24f, -70f, 2f, -70f);
            b.CubicTo(30f, -70f, 48f, -42f, 44f, 0f);
            b.QuadTo(0f, 6f, -44f, 0f);
            b.Close();
        });
        Ink.Sphere(c, body, Jelly, Ink.Outline, 0.4f);
        using (var bubbles = Ink.FillPaint(Ink.Alpha(Ink.Light(Jelly, 0.5f), 0.55f)))
        {
            c.DrawCircle(-24f, -24f, 5f, bubbles);
            c.DrawCircle(-14f, -12f, 3f, bubbles);
            c.DrawCircle(-30f, -40f, 2.5f, bubbles);
        }
        Ink.Gloss(c, body, new SKRect(-34f, -66f, 6f, -38f), 0.6f);
        using (var drip = Shapes.Build(b =>
        {
            b.MoveTo(30f, -6f);
            b.QuadTo(34f, 8f, 38f, -4f);
        }))
            Ink.Line(c, drip, Jelly, 5f, 2f);

        Parts.Eye(c, 8f, -40f, 8.5f, p);
        Parts.Eye(c, 27f, -38f, 7.5f, p);
        // The brows are left out when wincing or dead.
        if (!p.Dead && !p.Wince)
        {
            Parts.Brow(c, 8f, -51f, 14f);
            Parts.Brow(c, 27f, -48f, 12f);
        }
        // Arm is negative or positive in an attack, so the clamp keeps the mouth shut rather than
        // passing a negative opening.
        float open = p.Anim == ActorAnim.Attack ? Math.Max(0f, p.Arm) : (p.Wince || p.Dead ? 0.5f : 0.15f);
        Parts.Mouth(c, 22f, -22f, 20f, open, fangs: true);
    }

    /// <summary>
    /// Both zeros keep the body upright and in place whatever the pose says.
    /// </summary>
    protected override float FallAngle(Pose p) => 0f;
    protected override float FallSlide(Pose p) => 0f;
}
