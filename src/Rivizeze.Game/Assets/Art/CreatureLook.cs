using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// A fighter's look: draws its body for any pose, facing right and standing on the origin. The
/// base class places, mirrors, fades and flashes it, and casts its ground shadow.
/// </summary>
internal abstract class CreatureLook
{
    public abstract string Name { get; }

    /// <summary>Side of the square frame in pixels.</summary>
    public abstract int Size { get; }

    /// <summary>Pixels from the frame's top to the feet.</summary>
    public virtual float GroundY => Size - 14f;

    /// <summary>Thickness of the body lying down: how far a falling body is lifted to rest on the ground.</summary>
    public virtual float Girth => 40f;

    /// <summary>Standing height of the body; a fallen body slides forward by half of it so it lies centred in the frame.</summary>
    public virtual float BodyHeight => Size * 0.6f;

    /// <summary>Height above the ground of a flyer.</summary>
    public virtual float Hover => 0f;

    public virtual float ShadowRadius => Size * 0.22f;

    /// <summary>Scale of the body drawing inside the frame, for looks designed larger than their frame.</summary>
    protected virtual float BodyScale => 1f;

    /// <summary>Enemies face the hero, on their left.</summary>
    public virtual bool FacesLeft => true;

    public virtual Pose PoseFor(ActorAnim anim, int frame, int count) => Poses.Standard(anim, frame, count);

    protected abstract void DrawBody(SKCanvas c, Pose p);

    public void DrawFrame(SKCanvas c, ActorAnim anim, int frame)
    {
        int count = Poses.FrameCount(anim);
        var p = PoseFor(anim, frame, count);
        float hover = Hover * (1f - p.Fall);
        c.Save();
        c.Translate(Size / 2f, GroundY);
        if (FacesLeft) c.Scale(-1f, 1f);

        float airborne = Math.Clamp((p.Y + hover) / 90f, 0f, 0.6f);
        Ink.GroundShadow(c, p.X * 0.6f + FallSlide(p) - p.Fall * BodyHeight * 0.45f, 0f, ShadowRadius * (1f - airborne * 0.5f) * (1f + p.Fall * 0.8f), ShadowRadius * 0.26f, 0.5f * p.Alpha * (1f - airborne * 0.6f));

        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)MathF.Round(Math.Clamp(p.Alpha, 0f, 1f) * 255f)) };
        c.SaveLayer(layer);
        c.Translate(p.X + FallSlide(p), -(p.Y + hover + p.Fall * Girth * 0.5f));
        c.RotateDegrees(p.Rot + FallAngle(p));
        c.Scale(p.ScaleX * BodyScale, p.ScaleY * BodyScale);
        DrawBody(c, p);
        if (p.Flash > 0f)
        {
            using var flash = new SKPaint { Color = Ink.Alpha(SKColors.White, p.Flash * 0.75f), BlendMode = SKBlendMode.SrcATop };
            c.DrawPaint(flash);
        }
        c.Restore();
        c.Restore();
    }

    protected virtual float FallSlide(Pose p) => p.Fall * BodyHeight * 0.56f;

    /// <summary>Falling goes over backwards by default; blobs override this and melt instead.</summary>
    protected virtual float FallAngle(Pose p) => -88f * p.Fall;
}
