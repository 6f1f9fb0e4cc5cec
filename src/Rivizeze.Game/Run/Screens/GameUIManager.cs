using System.Runtime.CompilerServices;
namespace Rivizeze.Game.Run.Screens;

/// <summary>Gives the run its screens: the header, the reward screen between waves, the end screen and the pause screen.</summary>
public sealed class GameUIManager : Singleton<GameUIManager>
{
    public GameScreen? GameScreen;
    public SessionRewardScreen? rewardScreen;
    public EndGameScreen? endGameScreen;
    public PauseScreen? pauseScreen;

    /// <summary>Makes a reward card under a holder, for offers larger than the screen's cards.</summary>
    [NotCopied] public Func<Transform, SessionRewardCard>? SessionRewardCardRef;

    /// <summary>One picture per equipment tier, for the end screen's items.</summary>
    public List<Sprite> ItemTierSprites = new();

    protected override void Awake()
    {
        base.Awake();
        if (rewardScreen is not null && rewardScreen.cardTemplate is null) rewardScreen.cardTemplate = SessionRewardCardRef;
        if (endGameScreen is not null && endGameScreen.ItemTierSprites.Count == 0) endGameScreen.ItemTierSprites = ItemTierSprites;
    }

    /// <summary>
    /// Shows the reward screen with <paramref name="rewards"/> and completes 0.3 s after it has closed (or gone
    /// with its scene). <paramref name="onPicked"/> gains the card the player takes. An offer with no card
    /// skips the screen and completes at once.
    /// </summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public async ValueTask ShowRewardScreen(IReadOnlyList<RewardCardData> rewards, int waveIndex, ISessionPurse purse, Action<RewardCardData> onPicked)
    {
        if (rewards.Count == 0) return;
        var screen = rewardScreen;
        if (screen is null)
        {
            Log.Warning("GameUIManager: there is no reward screen to show.");
            return;
        }
        screen.Show(rewards, waveIndex, purse, onPicked);
        await AsyncHelper.WaitWhile(() => screen != null && screen.GameObject.ActiveSelf);
        if (this == null) return;
        await AsyncHelper.WaitForSeconds(0.3f);
    }

    /// <summary>Shows the end screen with the run's result.</summary>
    public void ShowEndGame(bool win, int wave, int waveCount, int currencyGained, EndGameLoot? loot = null)
    {
        if (endGameScreen is null)
        {
            Log.Warning("GameUIManager: there is no end screen to show.");
            return;
        }
        endGameScreen.Show(win, wave, waveCount, currencyGained, loot);
    }
}
