namespace KVLib;

/// <summary>
/// Watches the screen's pixel size and tells listeners when it changes (once on the first frame too),
/// and knows how much of the world the main camera shows.
/// </summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    /// <summary>Raised with the new width and height in pixels.</summary>
    public event Action<int, int>? OnScreenSizeChange;

    /// <summary>Raised with the visible world width and height.</summary>
    public event Action<float, float>? OnScreenWorldSizeChange;

    public Camera? mainCamera;
    private int _width, _height;

    /// <summary>The registered instance's camera.</summary>
    public static Camera? Camera => Instance?.mainCamera;

    /// <summary>The viewport position of the point one world unit right of and above the camera.</summary>
    public static Vector3 EdgeViewportPoint
    {
        get
        {
            var cam = Camera ?? throw new InvalidOperationException("The screen manager has no camera.");
            return cam.WorldToViewportPoint(cam.Transform.Position + new Vector3(1f, 1f, 0f));
        }
    }

    /// <summary>The world width the screen shows.</summary>
    public static float Width => 1f / (EdgeViewportPoint.X - 0.5f);

    /// <summary>The world height the screen shows.</summary>
    public static float Height => 1f / (EdgeViewportPoint.Y - 0.5f);

    /// <summary>Multiplies the camera's orthographic size by <paramref name="ratio"/>.</summary>
    public static void HandleScreenRatio(float ratio)
    {
        var cam = Camera;
        if (cam is not null) cam.OrthographicSize *= ratio;
    }

    protected override void LateUpdate()
    {
        int w = Screen.Width, h = Screen.Height;
        if (w == _width && h == _height) return;
        _width = w;
        _height = h;
        OnScreenSizeChange?.Invoke(w, h);
        if (mainCamera is not null) OnScreenWorldSizeChange?.Invoke(Width, Height);
    }
}
