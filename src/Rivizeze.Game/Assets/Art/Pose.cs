namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// One frame of a fighter's motion, in the fighter's own frame: +X is forward (towards its foe),
/// +Y is up, pixels at the reference scale. The looks read what they need from it.
/// </summary>
internal record struct Pose
{
    public Pose() { }

    public ActorAnim Anim { get; init; }

    /// <summary>0..1 through the animation.</summary>
    public float T { get; init; }

    public float X { get; init; }
    public float Y { get; init; }

    /// <summary>Degrees about the feet; positive leans forward.</summary>
    public float Rot { get; init; }

    public float ScaleX { get; init; } = 1f;
    public float ScaleY { get; init; } = 1f;

    /// <summary>Leg phase, -1..1: which foot is ahead.</summary>
    public float Step { get; init; }

    /// <summary>-1..1: which foot is off the ground (positive the back one), so the stride out and the stride back differ.</summary>
    public float Stride { get; init; }

    public float BackLift => Math.Max(0f, Stride);
    public float FrontLift => Math.Max(0f, -Stride);

    /// <summary>-1 wound up, 0 at rest, 1 at the moment of the blow.</summary>
    public float Arm { get; init; }

    /// <summary>0..1 white flash of a hit.</summary>
    public float Flash { get; init; }

    public float Alpha { get; init; } = 1f;

    /// <summary>0 standing .. 1 lying on the ground.</summary>
    public float Fall { get; init; }

    /// <summary>0..1 muzzle flash or spell flare.</summary>
    public float Burst { get; init; }

    public bool Wince { get; init; }
    public bool Dead { get; init; }
}
