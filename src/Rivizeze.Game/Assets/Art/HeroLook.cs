/*
 * Supplies the sizes, poses and drawing of the player's figure. PoseFor uses the standard poses
 * except for the attack, where it builds its own recoil, and DrawBody reads the resulting Arm and
 * Burst values to push back the grip, tilt the rifle and light the flash. The ground is at y = 0
 * and the body extends into negative y. Leg, Head and Rifle are painted in an order that runs from
 * the far side to the near side, with the hands last so that they lie over the gun.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>The hero: a stocky soldier in a helmet with a rifle, facing right towards the enemies.</summary>
internal sealed class HeroLook : CreatureLook
{
    public override string Name => "hero";
    public override int Size => 180;
    public override float Girth => 44f;
    public override float BodyHeight => 130f;
    public override bool FacesLeft => false;
    public override float ShadowRadius => 36f;

    private static readonly SKColor Jacket = Ink.Mix(Palette.Blue, Palette.Navy, 0.45f);
    private static readonly SKColor Pants = Ink.Mix(Palette.Navy, Palette.Night1, 0.3f);
    private static readonly SKColor Helmet = Palette.Olive;
    private static readonly SKColor Boot = Ink.Dark(Palette.Leather, 0.2f);

    public override Pose PoseFor(ActorAnim anim, int frame, int count)
    {
        // The attack pose below is built from scratch, so a member it leaves out does not come
        // from the standard attack. Frame 1 is the shot: X = -6, Arm = 1 and Burst = 1 fall
        // together there, and by frame 4 each offset is back to zero. The cast to float keeps T
        // fractional, since integer division would give 0 for each frame below count.
        if (anim != ActorAnim.Attack) return Poses.Standard(anim, frame, count);
        // Shooting: a sharp kick on the shot frame, then the gun settles back on aim.
        return new Pose
        {
            Anim = anim, T = frame / (float)count,
            X = Poses.Pick(frame, 0f, -6f, -4f, -2f, 0f),
            Rot = Poses.Pick(frame, 1f, -4f, -2.5f, -1f, 0f),
            Arm = Poses.Pick(frame, 0f, 1f, 0.6f, 0.25f, 0f),
            Burst = Poses.Pick(frame, 0f, 1f, 0.35f, 0f, 0f),
            ScaleY = Poses.Pick(frame, 1f, 0.98f, 0.99f, 1f, 1f),
        };
    }

    protected override void DrawBody(SKCanvas c, Pose p)
    {
        // Step moves the two feet apart or across each other by up to 9 units per unit of step,
        // while the lifts raise each foot separately.
        float swing = p.Step * 9f;
        float liftBack = p.BackLift * 7f, liftFront = p.FrontLift * 7f;

        // Back leg and arm first, a shade darker, so the figure reads in depth.
        Leg(c, -7f - swing, liftBack, Ink.Dark(Pants, 0.2f));
        float recoil = p.Arm;
        // The grip is the anchor for the rifle, both arms and both hands, so they move together.
        // Full recoil pulls it back from x = 12 to x = 7.
        var grip = new SKPoint(12f - recoil * 5f, -58f);
        Parts.Limb(c, -8f, -76f, grip.X + 20f, grip.Y + 1f, 6f, Ink.Dark(Jacket, 0.25f));

        using (var torso = Shapes.RoundRect(-19f, -88f, 38f, 52f, 13f)) Ink.Body(c, torso, Jacket);
        using (var zip = Ink.StrokePaint(Ink.Alpha(Palette.Ink, 0.5f), 2f)) c.DrawLine(8f, -84f, 8f, -44f, zip);
        using (var pocket = Shapes.RoundRect(-13f, -70f, 12f, 10f, 3f)) Ink.Flat(c, pocket, Ink.Dark(Jacket, 0.15f), 2f);
        Leg(c, 7f + swing, liftFront, Pants);
        // Drawn after the front leg so that it covers the top of the leg, which starts at y = -40,
        // within the belt's span of -46 to -37.
        using (var belt = Shapes.RoundRect(-20f, -46f, 40f, 9f, 3f)) Ink.Flat(c, belt, Palette.Leather, 2.5f);
        using (var buckle = Shapes.RoundRect(4f, -46f, 9f, 9f, 2f)) Ink.Flat(c, buckle, Palette.Gold, 2f);

        Head(c, p);

        c.Save();
        // Translating before rotating makes the gun turn around its grip. A negative angle lifts
        // the muzzle, by 9 degrees at full recoil. Restore must come before the arm and hands,
        // whose coordinates are in body space.
        c.Translate(grip.X, grip.Y);
        c.RotateDegrees(-9f * recoil);
        Rifle(c, p.Burst);
        c.Restore();

        Parts.Limb(c, 2f, -76f, grip.X, grip.Y + 2f, 6.5f, Jacket);
        Parts.Ball(c, grip.X + 1f, grip.Y + 3f, 5.5f, Palette.Skin, 2.5f);
        Parts.Ball(c, grip.X + 21f, grip.Y + 2f, 5f, Palette.Skin, 2.5f);
    }

    private static void Leg(SKCanvas c, float footX, float lift, SKColor color)
    {
        // The hip sits at 0.4 of the foot's offset, so the legs spread from a narrow waist: a foot
        // at 16 has its hip at 6.4. The colour applies to the leg only, as the boot has one shade
        // for both sides.
        Parts.Limb(c, footX * 0.4f, -40f, footX, -8f - lift, 7.5f, color);
        using var boot = Shapes.RoundRect(footX - 8f, -12f - lift, 20f, 12f, 5f);
        Ink.Body(c, boot, Boot, 2.5f);
    }

    private static void Head(SKCanvas c, Pose p)
    {
        // Centre of the face, from which the features and helmet are placed. The neck has its own
        // fixed coordinates, so moving the head means moving the neck too.
        const float hx = 4f, hy = -108f;
        using (var neck = Shapes.RoundRect(-4f, -94f, 12f, 10f, 3f)) Ink.Flat(c, neck, Ink.Dark(Palette.Skin, 0.15f), 2.5f);
        using (var face = Shapes.Circle(hx, hy, 23f)) Ink.Sphere(c, face, Palette.Skin);
        Parts.Eye(c, hx + 12f, hy + 1f, 5.5f, p);
        Parts.Eye(c, hx - 1f, hy + 1f, 5f, p);
        if (!p.Dead && !p.Wince)
        {
            Parts.Brow(c, hx + 12f, hy - 7f, 10f, 3f);
            Parts.Brow(c, hx - 1f, hy - 7f, 9f, 3f);
        }
        // A hurt or dead hero keeps the mouth at 0.6. In an attack it follows the recoil, giving
        // 0.5 on the shot frame, then 0.3 and 0.125.
        float open = p.Wince || p.Dead ? 0.6f : (p.Anim == ActorAnim.Attack ? p.Arm * 0.5f : 0f);
        Parts.Mouth(c, hx + 9f, hy + 12f, 9f, open);
        using (var cheek = Ink.FillPaint(Ink.Alpha(Palette.Pink, 0.35f))) c.DrawOval(new SKRect(hx + 13f, hy + 5f, hx + 21f, hy + 10f), cheek);

        // The helmet: a dome with a rim and a star badge.
        using (var dome = Shapes.Build(b =>
        {
            b.MoveTo(hx - 26f, hy - 4f);
            b.CubicTo(hx - 26f, hy - 40f, hx + 30f, hy - 40f, hx + 30f, hy - 4f);
            b.Close();
        }))
        {
            Ink.Shadow(c, dome, 0f, 3f, 2f, 0.35f);
            Ink.Body(c, dome, Helmet);
            Ink.Gloss(c, dome, new SKRect(hx - 16f, hy - 32f, hx + 12f, hy - 14f), 0.45f);
        }
        // Painted over the dome to cover its flat lower edge at hy - 4.
        using (var rim = Shapes.RoundRect(hx - 28f, hy - 9f, 60f, 9f, 4.5f)) Ink.Body(c, rim, Ink.Dark(Helmet, 0.2f), 2.5f);
        using (var star = Shapes.Star(hx + 4f, hy - 20f, 6.5f, 3f, 5)) Ink.Flat(c, star, Palette.Gold, 1.5f);
    }

    /// <summary>The rifle, its grip at the origin, pointing forward.</summary>
    private static void Rifle(SKCanvas c, float burst)
    {
        using (var stock = Shapes.Poly(-30f, -4f, -8f, -7f, -8f, 5f, -28f, 8f)) Ink.Body(c, stock, Palette.Brown, 2.5f);
        using (var mag = Shapes.Poly(6f, 3f, 17f, 3f, 15f, 17f, 5f, 15f)) Ink.Body(c, mag, Palette.Iron, 2.5f);
        using (var barrel = Shapes.RoundRect(28f, -5f, 28f, 7f, 2f)) Ink.Body(c, barrel, Palette.Steel, 2.5f);
        // Comes after the stock, magazine and barrel because it overlaps the inner end of each and
        // hides the joins.
        using (var body = Shapes.RoundRect(-10f, -9f, 42f, 14f, 4f)) Ink.Body(c, body, Palette.Iron, 2.5f);
        using (var stripe = Ink.StrokePaint(Palette.Orange, 3f)) c.DrawLine(-4f, -3f, 26f, -3f, stripe);
        using (var scope = Shapes.RoundRect(2f, -17f, 22f, 7f, 3f)) Ink.Body(c, scope, Palette.Night2, 2f);
        using (var lens = Ink.FillPaint(Palette.Cyan)) c.DrawCircle(23f, -13.5f, 2.2f, lens);
        using (var muzzle = Shapes.RoundRect(54f, -7f, 7f, 11f, 2f)) Ink.Body(c, muzzle, Palette.Iron, 2f);
        // Without a burst the gun is finished here. The flash is drawn under the rifle's
        // transform, so it stays at the muzzle during recoil. Its outer radius is 19 at a burst of
        // 1 and 9.25 at 0.35; the added 4 keeps a weak flash from shrinking to a dot.
        if (burst <= 0f) return;
        using var flash = Shapes.Star(70f, -1.5f, 15f * burst + 4f, 6f * burst + 2f, 6, 15f);
        Ink.Glow(c, flash, Palette.Orange, 6f, 0.9f * burst);
        Ink.Flat(c, flash, Palette.Gold, 0f);
        using var core = Shapes.Circle(66f, -1.5f, 5f * burst + 1f);
        Ink.Flat(c, core, SKColors.White, 0f);
    }
}
