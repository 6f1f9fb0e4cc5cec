namespace Rivizeze.Game.Stage;

/// <summary>
/// A text on the stage (a name, a health text, a badge number, a floating value). It keeps the text and
/// its colour; whatever draws text listens to <see cref="Changed"/>, so the stage logic runs without one.
/// </summary>
public sealed class StageLabel : Component
{
    private string _text = string.Empty;
    private Color _color = Color.White;

    /// <summary>Raised after the text or the colour changed.</summary>
    public event Action<StageLabel>? Changed;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            Changed?.Invoke(this);
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Shows or hides the label's object.</summary>
    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public bool IsVisible => GameObject.ActiveInHierarchy;
}
