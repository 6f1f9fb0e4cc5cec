using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Run.Seams;

/// <summary>
/// The in-run screens the run controller opens and waits on: the reward screen, the revive pop-up, the
/// end screen, the boss warning, the pause screen with its quit pop-up, and the no-ads button.
/// </summary>
public interface IRunScreens
{
    /// <summary>Shows the offered cards; ends once one was picked (and gained) and 0.3 seconds passed.</summary>
    ValueTask ShowRewardScreen(IReadOnlyList<SessionRewardSO> cards);

    /// <summary>Asks whether to revive the hero; true when the player paid or watched the video.</summary>
    ValueTask<bool> AskRevive();

    /// <summary>The end-of-run screen.</summary>
    void ShowEndGameScreen(bool win, int waveIndex, int waveCount, int gainedSoftCurrency);

    /// <summary>The boss warning; ends once it has hidden itself.</summary>
    ValueTask ShowBossIntro();

    /// <summary>True while the pause screen or its quit pop-up is open.</summary>
    bool IsPauseOpen { get; }

    /// <summary>True while a screen that covers the run is open (reward, revive, end, quit).</summary>
    bool IsCovering { get; }

    /// <summary>Opens the pause screen (the run is already paused).</summary>
    void ShowPause();

    /// <summary>The pause screen's Resume: closes it and its quit pop-up.</summary>
    void HidePause();

    /// <summary>Shows or hides the in-run no-ads button.</summary>
    void SetNoAdsButton(bool shown);
}
