/*
 * Draws a toadstool creature from a pose, with the ground near y = 0, up as negative y and the
 * face towards +X. PoseFor takes the standard pose and, for an attack, sets the Burst value that
 * DrawBody later reads for the mouth and the spore cloud. DrawBody paints back foot, stem, front
 * foot, arm, face, cap and spores in that order, so each overlaps the one before.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>A poison toadstool on stubby feet; its attack puffs a cloud of spores.</summary>
internal sealed class ShroomLook : CreatureLook
{
    public override string Name => "shroom";
    public override int Size => 160;
    public override float BodyHeight => 112f;
    public override float Girth => 50f;
    public override float ShadowRadius => 38f;

    private static readonly SKColor Cap = Ink.Mix(Palette.Purple, Palette.Crimson, 0.3f);
    private static readonly SKColor Stem = Palette.Bone;

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        var p = Poses.Standard(anim, frame, count);
        // The lunge is cut to 60%. Burst stays 0 for the first two picks, jumps to 1 at the third
        // and then fades.
        return anim == ActorAnim.Attack ? p with { X = p.X * 0.6f, Burst = Poses.Pick(frame, 0f, 0f, 1f, 0.75f, 0.35f) } : p;
    }

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        // One swing value is subtracted from the back foot and added to the front one, so the feet
        // stride in opposite directions.
        float swing = p.Step * 7f;
        float lift0 = p.BackLift * 5f, lift1 = p.FrontLift * 5f;
        using (var backFoot = Shapes.Oval(-10f - swing, -5f - lift0, 10f, 6f)) Ink.Body(c, backFoot, Ink.Dark(Stem, 0.3f), 2.5f);
        using (var stem = Shapes.Build(b =>
        {
            b.MoveTo(-16f, -58f);
            b.LineTo(16f, -58f);
            b.QuadTo(24f, -30f, 20f, -8f);
            b.QuadTo(0f, -2f, -20f, -8f);
            b.QuadTo(-24f, -30f, -16f, -58f);
            b.Close();
        }))
            Ink.Body(c, stem, Stem);
        using (var frontFoot = Shapes.Oval(12f + swing, -5f - lift1, 10f, 6f)) Ink.Body(c, frontFoot, Ink.Dark(Stem, 0.1f), 2.5f);
        Parts.Limb(c, 14f, -34f, 26f, -22f + p.Arm * -6f, 4.5f, Stem, 2.5f);

        Parts.Eye(c, 6f, -38f, 5.5f, p);
        Parts.Eye(c, 17f, -38f, 5f, p);
        // The mouth follows the burst but never closes below 0.15 during an attack.
        float open = p.Anim == ActorAnim.Attack ? Math.Max(0.15f, p.Burst) : 0.12f;
        Parts.Mouth(c, 12f, -24f, 12f, open);

        // The cap bobs a beat behind the body.
        c.Save();
        // One sine cycle per unit of T makes the bob end where it began; the added 1 shifts it by
        // a radian.
        c.Translate(0f, MathF.Sin(p.T * MathF.Tau + 1f) * 2f);
        // The pivot at y = -56 lies near the stem's top edge at -58, so the cap tilts without
        // leaving the stem.
        c.RotateDegrees(p.Arm * 8f, 0f, -56f);
        using (var cap = Shapes.Build(b =>
        {
            b.MoveTo(-46f, -50f);
            b.CubicTo(-50f, -104f, 48f, -110f, 48f, -52f);
            b.QuadTo(36f, -44f, 24f, -50f);
            b.QuadTo(12f, -44f, 0f, -50f);
            b.QuadTo(-12f, -44f, -24f, -50f);
            b.QuadTo(-36f, -44f, -46f, -50f);
            b.Close();
        }))
        {
            Ink.Shadow(c, cap, 0f, 4f, 3f, 0.4f);
            Ink.Body(c, cap, Cap);
            c.Save();
            // The clip cuts off whatever part of a spot crosses the cap's edge; it is lifted
            // before the gloss.
            c.ClipPath(cap, SKClipOperation.Intersect, true);
            using var spot = Ink.FillPaint(Palette.Lime);
            foreach (var (x, y, r) in new[] { (-22f, -74f, 8f), (4f, -88f, 9f), (26f, -70f, 7f), (-34f, -56f, 5f), (36f, -56f, 4.5f), (-6f, -64f, 5f) })
            {
                using var s = Shapes.Circle(x, y, r);
                Ink.Flat(c, s, Palette.Lime, 2f);
            }
            c.Restore();
            Ink.Gloss(c, cap, new SKRect(-30f, -98f, 20f, -72f), 0.4f);
        }
        c.Restore();

        // Drawn after the cap's restore, so the cloud neither bobs nor tilts with it.
        if (p.Burst > 0f) Spores(c, p.Burst);
    }

    private static void Spores(SKCanvas c, float burst)
    {
        // A full burst spreads to 50, putting the farthest puff at x = 40 + 1.2 * 50 = 100. At
        // 0.35 the spread is 30.5, and the puffs are also smaller and fainter, so the cloud
        // shrinks as it fades.
        float spread = 20f + burst * 30f;
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 9f), (0.6f, -0.5f, 7f), (0.9f, 0.3f, 6f), (0.3f, 0.7f, 5f), (1.2f, -0.2f, 5f), (0.5f, -1.0f, 4f) })
        {
            float x = 40f + dx * spread, y = -46f + dy * spread * 0.6f;
            using var puff = Shapes.Circle(x, y, r * (0.6f + burst * 0.6f));
            Ink.Glow(c, puff, Palette.Lime, 4f, 0.7f * burst);
            Ink.Flat(c, puff, Ink.Alpha(Ink.Light(Palette.Lime, 0.2f), 0.85f * burst), 1.5f);
        }
    }
}
