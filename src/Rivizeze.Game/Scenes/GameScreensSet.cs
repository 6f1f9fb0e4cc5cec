using Rivizeze.Game.Run.Screens;

namespace Rivizeze.Game.Scenes;

/// <summary>The run's screens as <see cref="GameScreensLayout"/> built them.</summary>
public sealed record GameScreensSet(
    GameUIManager UI,
    GamePopUpScreen PopUps,
    GameScreen Game,
    SessionRewardScreen Reward,
    RevivePopUp Revive,
    EndGameScreen End,
    PauseScreen Pause,
    QuitGamePopup Quit,
    BossIntroPopUp Boss,
    NoAdsButtonInGame NoAds);
