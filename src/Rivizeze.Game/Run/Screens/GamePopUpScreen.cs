using Rivizeze.Game.Home;
namespace Rivizeze.Game.Run.Screens;

/// <summary>The holder of the run's pop-ups: the diamond counter, the boss warning, the revival offer and the quit question.</summary>
public sealed class GamePopUpScreen : Singleton<GamePopUpScreen>
{
    public HardCurrencyInfo? hardCurrencyInfo;
    public BossIntroPopUp? bossIntro;
    public RevivePopUp? revive;
    public QuitGamePopup? quitGame;

    public HardCurrencyInfo? HardCurrencyInfo => hardCurrencyInfo;
    public BossIntroPopUp? BossIntro => bossIntro;
    public RevivePopUp? Revive => revive;
    public QuitGamePopup? QuitGame => quitGame;
}
