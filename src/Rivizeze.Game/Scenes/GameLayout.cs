namespace Rivizeze.Game.Scenes;

/// <summary>
/// Every layout number of the run's world, in one place: one portrait world of 10.8 × 19.2 units centred
/// on the origin, which the camera always fits (so the playfield keeps its aspect and centres in any
/// window). The stage is a band across the top quarter; the peg board fills the rest beneath it.
/// </summary>
public static class GameLayout
{
    /// <summary>Width of the world the camera always shows.</summary>
    public const float WorldWidth = 10.8f;

    /// <summary>Height of the world the camera always shows.</summary>
    public const float WorldHeight = 19.2f;

    public static readonly Vector2 WorldSize = new(WorldWidth, WorldHeight);

    // The banner's band.
    /// <summary>
    /// The share of a <paramref name="screenWidth"/> × <paramref name="screenHeight"/> window's height that
    /// the SDK's banner strip takes along the bottom edge (its canvas scales like every screen canvas).
    /// </summary>
    public static float BannerBand(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 0f;
        float pixels = Services.Sdk.PublisherSDK.BannerHeight * Canvas.ScaleFor(screenWidth, screenHeight, new Vector2(1080f, 1920f), 0.5f);
        return Math.Clamp(pixels / screenHeight, 0f, 0.25f);
    }

    /// <summary>
    /// The world height the camera must show so that the whole world fits above the banner's band, which
    /// takes <paramref name="band"/> of the screen's height.
    /// </summary>
    public static float HeightAboveBanner(float band) => WorldHeight / (1f - band);

    /// <summary>
    /// Where the camera stands (its height) when it shows <paramref name="visibleHeight"/> world units: the
    /// world centred, unless that leaves less room below it than the banner's band, when the world moves up
    /// just enough to clear the band.
    /// </summary>
    public static float CameraY(float visibleHeight, float band)
    {
        float below = (visibleHeight - WorldHeight) / 2f;
        return -MathF.Max(0f, visibleHeight * band - below);
    }

    // The stage band.
    /// <summary>Height of the stage's ground line, where the fighters stand.</summary>
    public const float GroundY = 4.9f;

    /// <summary>Centre of the 10.8 × 6 stage backdrop, whose ground line is 1.3 units above its bottom.</summary>
    public const float BackdropY = GroundY + 1.7f;

    public const float HeroX = -4.2f;

    /// <summary>Move point 0, the furthest from the hero, at the right edge.</summary>
    public const float FirstPointX = 4.5f;

    public const float PointSpacing = 1.15f;

    // The board field.
    /// <summary>Centre of the 10.8 × 14.4 field picture: its top edge meets the world's top quarter.</summary>
    public const float FieldY = -2.4f;

    /// <summary>Where the pouch display and its caption stand, beside the ball point.</summary>
    public static readonly Vector3 PouchPosition = new(3.35f, 2.75f, 0f);

    /// <summary>The pouch display's world canvas: its size in canvas pixels and pixels per unit.</summary>
    public static readonly Vector2 PouchCanvasSize = new(300f, 150f);
    public const float CanvasPixelsPerUnit = 100f;

    // The in-run header, across the top of the world above the stage.
    /// <summary>Centre of the header bar.</summary>
    public static readonly Vector3 HeaderPosition = new(0f, 9.0f, 0f);

    /// <summary>The header's canvas size in canvas pixels (10.8 × 1.2 units).</summary>
    public static readonly Vector2 HeaderCanvasSize = new(1080f, 120f);

    /// <summary>The header's pause button: centre and size in world units.</summary>
    public static readonly Vector3 PauseButtonPosition = new(4.7f, 9.0f, 0f);
    public static readonly Vector2 PauseButtonSize = new(1f, 1f);

    /// <summary>
    /// The no-ads offer: in the header's free stretch between the wave text and the pause button, so it
    /// covers neither the counters, the stage nor the board. Centre and size in world units.
    /// </summary>
    public static readonly Vector3 NoAdsButtonPosition = new(3.05f, 9.0f, 0f);
    public static readonly Vector2 NoAdsButtonSize = new(1.9f, 0.9f);

    /// <summary>The session currency icon in the header, where coins fly.</summary>
    public static readonly Vector3 SessionCurrencyIconPosition = new(-4.3f, 9.0f, 0f);

    // The first run's tutorial hand: a tap in the field, then the slingshot pull up and to the left.
    public static readonly Vector3 HandDragStart = new(0.6f, -1.5f, 0f);
    public static readonly Vector3 HandDragEnd = new(-0.6f, 0.6f, 0f);

    /// <summary>The hand's scale at rest and at the deepest point of its tap.</summary>
    public static readonly Vector2 HandTapScale = new(1f, 0.8f);
}
