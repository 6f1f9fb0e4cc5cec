using Rivizeze.Game.Data;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// "Quit the run?": Resume (or Escape) answers no; Quit answers yes, throws the run away (it cannot be
/// continued and earns nothing), saves and goes home. It covers the window.
/// </summary>
public sealed class QuitGamePopup : BaseAskPopUp
{
    public Button? resumeButton;
    public Button? quitButton;

    protected override void Awake()
    {
        if (resumeButton is not null) resumeButton.OnClick = Resume;
        if (quitButton is not null) quitButton.OnClick = Quit;
    }

    protected override void Update()
    {
        if (EscapeKey.TryTake()) Resume();
    }

    /// <summary>Back to the pause screen.</summary>
    public void Resume()
    {
        if (Answered || !GameObject.ActiveSelf) return;
        Answer(false);
        PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.QuitGameCanceled);
    }

    /// <summary>Ends the run without pay and goes home.</summary>
    public void Quit()
    {
        if (Answered || !GameObject.ActiveSelf) return;
        Answer(true);
        var manager = LocalDataManager.Instance;
        if (manager?.UserData is { } data)
        {
            data.IncompleteGameData.SetCompleted(true);
            data.IncompleteGameData.ClearData();
            manager.Save();
        }
        else Log.Warning("QuitGamePopup: there is no saved record to close the run in.");
        if (LoadingManager.Instance is { } loading) loading.LoadHome();
        else Log.Warning("QuitGamePopup: there is no loading manager to go home with.");
        PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.QuitGame);
    }
}
