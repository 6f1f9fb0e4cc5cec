namespace KVLib;

/// <summary>A pop-up that is shown, hidden, and can be waited on until it has gone.</summary>
public abstract class BasePopUp : Component
{
    /// <summary>Activates the pop-up.</summary>
    public virtual void Show() => GameObject.SetActive(true);

    /// <summary>Deactivates the pop-up if it still exists.</summary>
    public virtual void Hide()
    {
        if (this == null) return;
        GameObject.SetActive(false);
    }

    /// <summary>Completes once the pop-up is no longer active: tested at once, then after every frame.</summary>
    public virtual ValueTask Wait() => AsyncHelper.WaitWhile(() => this != null && GameObject.ActiveSelf);
}
