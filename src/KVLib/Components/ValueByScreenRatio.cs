namespace KVLib;

/// <summary>Picks one of four values by the screen's shape and hands it to the listeners set in the scene.</summary>
public sealed class ValueByScreenRatio : Component
{
    public float wideValue, normalValue, longValue, longestValue;

    /// <summary>Listeners of the chosen value.</summary>
    public Action<float>? ratioChangeEvent;

    private int _width, _height;
    private float _ratio;

    /// <summary>The value for a width ÷ height ratio.</summary>
    public float ValueFor(float ratio)
        => ratio > 0.725f ? wideValue
         : ratio > 0.545f ? normalValue
         : ratio > 0.4f ? longValue
         : longestValue;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height) Apply();
    }

    private void Apply()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        _ratio = (float)_width / _height;
        ratioChangeEvent?.Invoke(ValueFor(_ratio));
    }
}
