/*
 * Draws a flying bat from vector shapes and moves it through the poses it works out for itself.
 * DrawFrame in the base class asks PoseFor for a pose, places and mirrors the canvas, then passes
 * the same pose to DrawBody, which turns it into a wing beat, a mouth opening and the state of the
 * eyes. Shapes are laid out facing right with the feet near y 0 and negative y upwards. They are
 * painted back to front, so the call order in DrawBody decides what covers what.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>A big-eared bat that hovers, flaps every frame and dives to bite.</summary>
internal sealed class BatLook : CreatureLook
{
    public override string Name => "bat";
    public override int Size => 160;
    public override float Hover => 40f;
    public override float BodyHeight => 48f;
    public override float Girth => 30f;
    public override float ShadowRadius => 30f;

    private static readonly SKColor Fur = Ink.Mix(Palette.Purple, Palette.Night2, 0.35f);
    private static readonly SKColor Membrane = Ink.Mix(Palette.Purple, Palette.Pink, 0.25f);

    /// <summary>
    /// Starts from the standard pose and overrides only what differs for a flyer; actions without
    /// an arm, such as Hurt, keep the standard pose. Positive Y lifts the body, so the attack's
    /// step from 12 to -16 is the dive.
    /// </summary>
    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        var p = Poses.Standard(anim, frame, count);
        float s = MathF.Sin(p.T * MathF.Tau);
        return anim switch
        {
            ActorAnim.Idle => p with { Y = 6f * s, ScaleX = 1f, ScaleY = 1f },
            ActorAnim.Walk => p with { Y = 5f * s, Rot = 10f, Step = 0f },
            ActorAnim.Attack => p with { X = Poses.Pick(frame, -4f, -8f, 18f, 12f, 3f), Y = Poses.Pick(frame, 8f, 12f, -16f, -8f, 0f), Rot = Poses.Pick(frame, -10f, -16f, 22f, 12f, 4f) },
            ActorAnim.Die => p with { X = 0f, Rot = p.Fall * 12f, ScaleY = 1f - p.Fall * 0.25f, ScaleX = 1f + p.Fall * 0.1f },
            _ => p,
        };
    }

    /// <summary>
    /// A dying bat drops instead of toppling: the base class shrinks Hover to zero as Fall reaches
    /// 1, so its default backward tilt and slide are switched off here.
    /// </summary>
    protected override float FallAngle(Pose p) => 0f;
    protected override float FallSlide(Pose p) => 0f;

    /// <summary>
    /// The cosine starts a beat with the wings up: T 0 gives 1 and T 0.5 gives -1.
    /// </summary>
    private static float Flap(Pose p) => p.Anim switch
    {
        ActorAnim.Idle or ActorAnim.Walk => MathF.Cos(p.T * MathF.Tau),
        ActorAnim.Attack => -p.Arm,
        ActorAnim.Hurt => 0.9f,
        _ => -1.1f,
    };

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        float flap = Flap(p);
        Wing(c, -1f, flap, Ink.Dark(Membrane, 0.3f));
        using (var earBack = Shapes.Poly(-6f, -38f, -14f, -66f, 6f, -44f)) Ink.Body(c, earBack, Ink.Dark(Fur, 0.2f), 2.5f);
        using (var body = Shapes.Oval(0f, -24f, 22f, 20f)) Ink.Sphere(c, body, Fur);
        using (var belly = Shapes.Oval(4f, -18f, 12f, 11f)) Ink.Flat(c, belly, Ink.Light(Fur, 0.25f), 0f);
        using (var ear = Shapes.Poly(6f, -38f, 8f, -68f, 20f, -36f)) Ink.Body(c, ear, Fur, 2.5f);
        using (var inner = Shapes.Poly(9f, -40f, 10f, -58f, 16f, -39f)) Ink.Flat(c, inner, Palette.Pink, 0f);
        Parts.Eye(c, 12f, -28f, 6.5f, p, Palette.Red);
        Parts.Eye(c, 0f, -28f, 5.5f, p, Palette.Red);
        if (!p.Dead && !p.Wince) Parts.Brow(c, 12f, -36f, 11f, 3f);
        // The mouth follows the arm during an attack but stays at least 0.2 open, so the fangs
        // keep some room.
        float open = p.Anim == ActorAnim.Attack ? Math.Max(0.2f, p.Arm) : 0.25f;
        Parts.Mouth(c, 10f, -15f, 12f, open, fangs: true);
        using (var feet = Ink.StrokePaint(Palette.Ink, 2.5f))
        {
            c.DrawLine(-6f, -5f, -8f, 2f, feet);
            c.DrawLine(4f, -5f, 4f, 2f, feet);
        }
        Wing(c, 1f, flap * 0.85f, Membrane);
    }

    /// <summary>
    /// A scalloped wing spread to one side (-1 behind the body, 1 in front of it);
    /// <paramref name="flap"/> 1 is fully up, -1 fully down.
    /// </summary>
    private static void Wing(SKCanvas c, float side, float flap, SKColor color)
    {
        c.Save();
        c.Translate(side > 0 ? 6f : -6f, -28f);
        c.Scale(side > 0 ? 0.85f : -1f, 1f);
        // Y grows downwards, so flap 1 puts the tip at -40, 0 at -10 and -1 at 20.
        float tipX = 56f, tipY = -10f - flap * 30f;
        using var wing = Shapes.Build(b =>
        {
            b.MoveTo(0f, -6f);
            b.QuadTo(tipX * 0.5f, tipY * 0.8f - 10f, tipX, tipY);
            b.QuadTo(tipX - 4f, tipY + 16f, tipX - 12f, tipY * 0.55f + 18f);
            b.QuadTo(tipX - 20f, tipY * 0.4f + 14f, tipX - 30f, tipY * 0.3f + 20f);
            b.QuadTo(tipX - 42f, tipY * 0.2f + 14f, 0f, 8f);
            b.Close();
        });
        Ink.Body(c, wing, color, 2.5f);
        using var bonePen = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.55f), 1.5f);
        c.DrawLine(0f, -4f, tipX - 12f, tipY * 0.55f + 18f, bonePen);
        c.DrawLine(0f, -4f, tipX - 30f, tipY * 0.3f + 20f, bonePen);
        c.Restore();
    }
}
