namespace Rivizeze.Engine;

/// <summary>
/// Touch state of two colliders. The physics library reports contacts per shape part (an edge collider
/// has one per segment) and drops and remakes them when a fixture is rebuilt; counting them per collider
/// pair and comparing with what was last reported gives exactly one enter and one exit per real touch.
/// </summary>
internal sealed class ContactPair
{
    public long Key;

    /// <summary>The collider with the lower id.</summary>
    public Collider2D A = null!;

    /// <summary>The collider with the higher id.</summary>
    public Collider2D B = null!;

    /// <summary>Library contacts of this pair touching right now.</summary>
    public int Touching;

    /// <summary>An enter was delivered and its exit not yet.</summary>
    public bool Reported;

    /// <summary>The pair started touching since the last delivery (the fields below describe that moment).</summary>
    public bool Entered;

    /// <summary>Listed for the next delivery.</summary>
    public bool Dirty;

    public bool IsTrigger;
    public Vector2 Point;

    /// <summary>Unit normal pointing from <see cref="A"/> to <see cref="B"/>.</summary>
    public Vector2 Normal;

    public Vector2 VelocityA, VelocityB;
    public int PointCount;

    public void Reset()
    {
        Key = 0;
        A = null!;
        B = null!;
        Touching = 0;
        Reported = Entered = Dirty = IsTrigger = false;
        Point = Normal = VelocityA = VelocityB = default;
        PointCount = 0;
    }
}
