namespace KVLib;

/// <summary>Each time its object is enabled, puts its interface motion back to the start and plays it forward.</summary>
public sealed class PlayMotionOnEnable : Component
{
    public UIMotionPlayer? uiMotion;

    protected override void OnEnable()
    {
        if (uiMotion is null) return;
        uiMotion.ResetMotion();
        uiMotion.PlayForward();
    }
}
