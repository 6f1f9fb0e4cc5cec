/*
 * Averages the anchored Y of two assigned containers once, at start, and moves its own element
 * there, keeping its X; later moves of the containers are not followed.
 */
using System.Globalization;

namespace KVLib;

/// <summary>Centres its element vertically between two other elements when it starts.</summary>
public sealed class LocateBetween : Component
{
    public RectTransform? UpperContainer;
    public RectTransform? LowerContainer;

    private RectTransform? _rectTransform;

    protected override void Start()
    {
        if (UpperContainer == null || LowerContainer == null)
        {
            Log.Warning("One or more containers are not assigned.");
            return;
        }
        _rectTransform = RectTransform.Of(GameObject);
        float first = UpperContainer.AnchoredPosition.Y;
        float third = LowerContainer.AnchoredPosition.Y;
        // Containers at 300 and -100 give 100. The values are averaged as they stand, with no
        // conversion between different parents or anchors.
        float middle = (first + third) / 2f;
        Log.Info("First Position: " + first.ToString(CultureInfo.InvariantCulture));
        Log.Info("Third Position: " + third.ToString(CultureInfo.InvariantCulture));
        Log.Info("Middle Position: " + middle.ToString(CultureInfo.InvariantCulture));
        _rectTransform.AnchoredPosition = new Vector2(_rectTransform.AnchoredPosition.X, middle);
    }
}
