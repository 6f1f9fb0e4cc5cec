namespace KVLib;

/// <summary>A question: the routine that asks waits for yes, no or a cancel and gets a truth value.</summary>
public abstract class BaseAskPopUp : BasePopUp
{
    [NotCopied] public bool Answered;
    [NotCopied] public bool Canceled;
    private bool _result;

    /// <summary>Shows the question and yields the answer once it is given; a cancel yields false.</summary>
    public async ValueTask<bool> Ask()
    {
        Answered = false;
        Canceled = false;
        Show();
        // A pop-up destroyed with its scene ends the question instead of leaving the asker waiting forever.
        await AsyncHelper.WaitUntil(() => Answered || Canceled || this == null);
        if (this == null) return false;
        Hide();
        return !Canceled && _result;
    }

    /// <summary>Called by the subclass's buttons.</summary>
    public void Answer(bool answer)
    {
        _result = answer;
        Answered = true;
    }

    public void Cancel() => Canceled = true;

    public override void Show()
    {
        GameObject.SetActive(true);
        OnShow();
    }

    public override void Hide()
    {
        if (this == null) return;
        GameObject.SetActive(false);
        OnHide();
    }

    /// <summary>Prepares the content before it shows.</summary>
    protected virtual void OnShow() { }

    /// <summary>Tidies the content after it hides.</summary>
    protected virtual void OnHide() { }
}
