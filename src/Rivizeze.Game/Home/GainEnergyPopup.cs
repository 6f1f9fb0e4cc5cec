using Rivizeze.Game.Economy;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Home;

/// <summary>
/// Opens instead of a run when there is too little energy: it says so, and closing it reports that the
/// offer of energy was turned down. The shop's energy offers join it once the shop exists.
/// </summary>
public sealed class GainEnergyPopup : BasePopUp
{
    public Button? closeButton;

    /// <summary>A second way to close it (the panel's own button); does the same as <see cref="closeButton"/>.</summary>
    public Button? okButton;

    public Label? messageText;

    /// <summary>Says "Not enough energy" when a run cannot be paid, else only "Energy" (opened from the counter).</summary>
    public Label? titleText;

    [NotCopied] private bool _wired;

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (closeButton is null && okButton is null) Log.Warning($"{GameObject.Name}: the pop-up has no button to close it.");
        if (closeButton is not null) closeButton.OnClick += Close;
        if (okButton is not null) okButton.OnClick += Close;
    }

    /// <summary>Shows or hides the pop-up.</summary>
    public void Show(bool show)
    {
        if (!show)
        {
            Hide();
            return;
        }
        if (titleText is not null)
            titleText.Text = (EnergyManager.Instance?.Energy ?? 0) < EnergyManager.RunCost ? "Not enough energy" : "Energy";
        Show();
    }

    /// <summary>The close button: the offer was turned down.</summary>
    public void Close()
    {
        if (this == null || !GameObject.ActiveSelf) return;
        PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.RefillRejected);
        Hide();
    }
}
