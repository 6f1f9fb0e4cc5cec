using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Loot;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Services.Sound;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Progression;
using Rivizeze.Game.Run.Seams;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run;

/// <summary>
/// The run controller of the Game scene: it sets up a new run or continues the saved one, starts every
/// wave, hands the turns to the board–stage switch, pays and ends each wave, offers one revival, ends the
/// run, and keeps the run record up to date so an interrupted run can be continued. Every routine checks
/// after each wait that the controller still exists, so leaving the scene ends it quietly.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>, IStageRun, IBoardRun, ISessionRewardRun, ILootRun, ISessionPurse
{
    /// <summary>The run's mode as analytics report it.</summary>
    public enum GameModeType
    {
        Normal = 0,
        Hard = 1,
    }

    /// <summary>Where the run stands.</summary>
    public enum RunState
    {
        Initialising,
        SetUpNew,
        SetUpResumed,
        WaveStarting,
        BoardTurn,
        StageTurn,
        WaveEnding,
        Dead,
        Ended,
    }

    // The scene's collaborators, set by the scene content.
    public IRunCards? cards;
    public IRunLoot? loot;
    public IRunScreens? screens;
    public BoardManager? boardManager;
    public StageManager? stageManager;
    public BoardStageBridge? bridge;

    /// <summary>The areas to play when the catalogue holds none (a scene opened on its own).</summary>
    public List<AreaSO> areas = new();

    /// <summary>The board template of a wave's board (the scene builds and keeps them).</summary>
    public Func<BoardSO, Template>? boardTemplate;

    public int SessionCurrency { get; private set; }
    public WaveSO? CurrentWave { get; private set; }
    public int AreaIndex { get; private set; }
    public int WaveIndex { get; private set; }
    public int WaveCount { get; private set; }
    public int ExtraToken { get; private set; }
    public float HardModeScaler { get; set; } = 1.5f;

    /// <summary>Soft currency per won wave in the first area of normal mode.</summary>
    public int coinPerWave = 5;

    [NotCopied] private AreaSO? _currentArea;
    [NotCopied] private int _startTime;
    [NotCopied] private int _waveStartTime;
    [NotCopied] private int _gainedSessionCurrency;
    public int GainedSoftCurrency { get; private set; }
    public float ExtraSoftCurrencyPercentage { get; private set; }
    [NotCopied] private bool _isGameStarted;
    [NotCopied] private bool _isRevived;
    public bool IsBossWave { get; private set; }
    public bool IsHard { get; private set; }

    // Set once EndGame ran: nothing ends the run twice.
    [NotCopied] private bool _isEnded;
    // Set from the hero's death until the revive question is answered.
    [NotCopied] private bool _isDeathPending;

    [NotCopied] private Action? _onBoardBegin, _onStageBegin, _onHeroDied;
    [NotCopied] private Action<float, float>? _fitToScreen;
    [NotCopied] private ScreenManager? _screenWatcher;
    [NotCopied] private Player? _hero;

    public RunState State { get; private set; }

    /// <summary>Session currency gained in this run; spending does not lower it.</summary>
    public int GainedSessionCurrency => _gainedSessionCurrency;

    public bool IsGameStarted => _isGameStarted;
    public bool IsRevived => _isRevived;
    public bool IsEnded => _isEnded;

    /// <summary>The live record's run in progress.</summary>
    public IncompleteGameData IncompleteGameData => BoardSeams.Record.IncompleteGameData;

    public int RefreshPegCount => CurrentWave?.RefreshPegCount ?? 1;
    public int CritPegCount => CurrentWave?.CritPegCount ?? 1;

    private static UserData? Record => LocalDataManager.Instance?.UserData;

    private Player? Hero => _hero ??= stageManager?.Player;

    /// <summary>nearest(x): x in single precision to the nearest integer, halves to the even neighbour.</summary>
    public static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        RunStart().Forget();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (bridge is not null)
        {
            bridge.OnBoardBegin -= _onBoardBegin;
            bridge.OnStageBegin -= _onStageBegin;
        }
        if (_hero is not null) _hero.OnDie -= _onHeroDied;
        if (_screenWatcher is not null) _screenWatcher.OnScreenWorldSizeChange -= _fitToScreen;
        UnsubscribeQuitting();
        // A run left while paused must not leave the next scene frozen.
        if (Time.TimeScale == 0f && PublisherSDK.Find() is not { IsOverlayShowing: true }) Time.TimeScale = 1f;
    }

    private async ValueTask RunStart()
    {
        State = RunState.Initialising;
        screens?.SetNoAdsButton(false);
        _screenWatcher = ScreenManager.Instance;
        if (_screenWatcher is not null)
        {
            _fitToScreen = FitToScreen;
            _screenWatcher.OnScreenWorldSizeChange += _fitToScreen;
        }
        ObjectPooler.Instance?.Initialize();
        await InitializeGame();
        if (this == null || _isEnded) return;
        await StartWave();
        if (this == null) return;
        _isGameStarted = true;
        // The home's upgrade screen is never part of this scene: the wait for it only ends with the scene.
        while (this != null && UpgradeScreenReady is null) await AsyncHelper.WaitFrame(1);
        if (this != null) UpgradeScreenReady?.Invoke();
    }

    /// <summary>Set by a scene that holds the upgrade screen; the Game scene holds none.</summary>
    public static Action? UpgradeScreenReady { get; set; }

    /// <summary>Completes once the first wave of this scene has started.</summary>
    public async ValueTask WaitStartGame()
    {
        while (this != null && !_isGameStarted) await AsyncHelper.WaitFrame(1);
    }

    private bool MissingCollaborators()
    {
        string? missing = cards is null ? "the card manager" : loot is null ? "the loot manager" : screens is null ? "the in-run screens"
            : boardManager is null ? "the board manager" : stageManager is null ? "the stage manager" : bridge is null ? "the turn switch"
            : Hero is null ? "the hero" : boardTemplate is null ? "the board templates" : null;
        if (missing is null) return false;
        Log.Error($"GameManager: {missing} is missing; the run cannot start.");
        return true;
    }

    private async ValueTask InitializeGame()
    {
        if (MissingCollaborators()) return;
        _onBoardBegin = OnBoardBegin;
        _onStageBegin = OnStageBegin;
        bridge!.OnStageBegin += _onStageBegin;
        bridge.OnBoardBegin += _onBoardBegin;
        _onHeroDied = OnHeroDied;
        Hero!.OnDie += _onHeroDied;
        SubscribeQuitting();
        ListenSessionRewards();

        var record = Record;
        var level = record?.LevelProgress;
        IsHard = level?.IsHard ?? false;
        var list = ConfigManager.Instance is { Areas.Count: > 0 } catalogue ? catalogue.Areas : areas;
        if (list.Count == 0)
        {
            Log.Error("GameManager: there are no areas to play.");
            return;
        }
        int areaIndex = level?.GetAreaIndex() ?? 0;
        if (areaIndex < 0 || areaIndex >= list.Count)
        {
            int clamped = Math.Clamp(areaIndex, 0, list.Count - 1);
            Log.Warning($"The saved area index {areaIndex} is outside the {list.Count} areas; area {clamped} is played.");
            areaIndex = clamped;
        }
        AreaIndex = areaIndex;
        _currentArea = list[AreaIndex];
        WaveCount = _currentArea.Waves.Count;
        if (stageManager!.areaImage is { } backdrop && _currentArea.AreaStageImage is { } picture) backdrop.Sprite = picture;

        if (ConfigManager.MissingCollaborator is null)
        {
            ExtraToken = ConfigManager.CalculateEquippedTierBonus(TierBonusType.SkillCurrencyGainPercentage);
            ExtraSoftCurrencyPercentage = ConfigManager.CalculateEquippedTierBonus(TierBonusType.SoftCurrencyGainPercentage) / 100f;
        }
        _startTime = (int)Time.TimeSinceLevelLoad;

        if (IncompleteGameData.IsCompleted)
        {
            State = RunState.SetUpNew;
            await StartGame();
        }
        else
        {
            State = RunState.SetUpResumed;
            await ContinueGame();
        }
        if (this == null) return;
        StageSeams.Screen.UpdateSessionCurrency();
    }

    /// <summary>Behind the loading screen, once the pools are warm: the glyphs of the names the area's waves will bring on.</summary>
    public void PrepareNameGlyphs()
    {
        if (_currentArea is { } area) StageManager.PrepareNameGlyphs(area.Waves.SelectMany(w => w.Enemies));
    }

    private ActorRewardStats? _rewardHero;

    /// <summary>
    /// The area the cards are offered for: the record's, also before this controller has read it (the card
    /// manager builds its pools as it awakes, which may come first).
    /// </summary>
    int ISessionRewardRun.AreaIndex
        => State == RunState.Initialising ? Math.Max(0, Record?.LevelProgress?.GetAreaIndex() ?? 0) : AreaIndex;

    /// <summary>The hero as the cards read it (health, base values).</summary>
    ISessionRewardHero? ISessionRewardRun.Hero
        => Hero is { } hero ? (_rewardHero ??= new ActorRewardStats(hero)) : null;

    private void ListenSessionRewards()
    {
        var stageCards = StageSeams.Cards;
        stageCards.Listen(SessionRewardCardKey.MoreToken, _ => ExtraToken += stageCards.Value(SessionRewardCardKey.MoreToken));
    }

    private Dictionary<string, object> HeroValues(bool withEndHealth, bool win)
    {
        var hero = Hero!;
        var values = new Dictionary<string, object> { [AnalyticsProperties.PlayerMaxHealth] = hero.MaxHealth };
        if (withEndHealth) values[AnalyticsProperties.PlayerEndHealth] = win ? hero.Health : 0;
        values[AnalyticsProperties.PlayerDamage] = hero.Damage;
        values[AnalyticsProperties.PlayerArmor] = hero.Armor;
        return values;
    }

    private async ValueTask StartGame()
    {
        PublisherSDK.Find()?.OnGameStarted(AnalyticsEvents.LevelText(AreaIndex, 0), IsHard ? GameModeType.Hard : GameModeType.Normal, HeroValues(false, false));
        boardManager!.SetPouch(null, -1);
        boardManager.ResetPouch();
        var run = IncompleteGameData;
        run.ClearData();
        run.SetCompleted(false);
        run.SetHealth(ConfigManager.MissingCollaborator is null ? ConfigManager.CalculatePlayerHealth() : Hero!.MaxHealth);
        await AsyncHelper.WaitFrame(1);
        if (this == null) return;
        GainSessionRewardsFromItems();
        boardManager.UpdateIncompleteGameData();
        BoardSeams.Record.Save();
    }

    private async ValueTask ContinueGame()
    {
        var run = IncompleteGameData;
        WaveIndex = run.WaveIndex;
        if (WaveIndex < 0 || WaveIndex >= WaveCount)
        {
            int clamped = Math.Clamp(WaveIndex, 0, Math.Max(0, WaveCount - 1));
            Log.Warning($"The saved wave index {WaveIndex} is outside the area's {WaveCount} waves; wave {clamped} is played.");
            WaveIndex = clamped;
        }
        await AsyncHelper.WaitFrame(1);
        if (this == null) return;
        SessionCurrency = NotNegative(run.SessionCurrency, "session currency");
        _gainedSessionCurrency = NotNegative(run.GainedSessionCurrency, "gained session currency");
        GainedSoftCurrency = NotNegative(run.GainedSoftCurrency, "gained soft currency");
        loot!.GetLootsFromIncompleteGameData();
        foreach (var key in run.GainedRewards.ToArray())
        {
            if (!Enum.IsDefined(key))
            {
                Log.Warning($"The saved card key {(int)key} is unknown and is skipped.");
                continue;
            }
            cards!.GainSessionReward(key);
        }
        var hero = Hero!;
        int health = run.Health;
        if (health < 1 || health > hero.MaxHealth)
        {
            int clamped = Math.Clamp(health, 1, Math.Max(1, hero.MaxHealth));
            Log.Warning($"The saved health {health} is outside 1…{hero.MaxHealth}; {clamped} is used.");
            health = clamped;
        }
        hero.SetHealth(health);
        var (pouch, index) = RepairedPouch(run.Pouch, run.PouchBallIndex);
        boardManager!.SetPouch(pouch, index);
    }

    private static int NotNegative(int value, string what)
    {
        if (value >= 0) return value;
        Log.Warning($"The saved {what} {value} is negative; 0 is used.");
        return 0;
    }

    private static (List<BallKey>? Pouch, int Index) RepairedPouch(List<BallKey> saved, int index)
    {
        if (saved.Count == 0)
        {
            Log.Warning("The saved pouch is empty; it is refilled with default balls.");
            return (null, -1);
        }
        var pouch = new List<BallKey>(saved.Count);
        foreach (var key in saved)
        {
            if (Enum.IsDefined(key) && (ConfigManager.Instance is not { } catalogue || catalogue.Balls.Count == 0 || catalogue.Balls.ContainsKey(key))) pouch.Add(key);
            else
            {
                Log.Warning($"The saved ball {(int)key} is unknown; a Default ball takes its place.");
                pouch.Add(BallKey.Default);
            }
        }
        if (index < -1 || index > pouch.Count - 1)
        {
            int clamped = Math.Clamp(index, -1, pouch.Count - 1);
            Log.Warning($"The saved pouch index {index} is outside -1…{pouch.Count - 1}; {clamped} is used.");
            index = clamped;
        }
        return (pouch, index);
    }

    private void GainSessionRewardsFromItems()
    {
        if (ConfigManager.MissingCollaborator is not null) return;
        static int T(TierBonusType type) => ConfigManager.CalculateEquippedTierBonus(type);
        var run = IncompleteGameData;
        void Grant(SessionRewardCardKey key, int times)
        {
            for (int i = 0; i < times; i++)
            {
                cards!.GainSessionReward(key);
                run.AddReward(key);
            }
        }
        Grant(SessionRewardCardKey.ReloadImmunity, T(TierBonusType.ReloadImmunity) != 0 ? 1 : 0);
        Grant(SessionRewardCardKey.WallBonus, T(TierBonusType.WallBonus) != 0 ? 1 : 0);
        Grant(SessionRewardCardKey.OverDamage, T(TierBonusType.OverDamage) != 0 ? 1 : 0);
        Grant(SessionRewardCardKey.CloneBall, T(TierBonusType.CloneBall));
        Grant(SessionRewardCardKey.SplitBullet, T(TierBonusType.SplitBullet));
        int bouncy = T(TierBonusType.BouncyBall), heavy = T(TierBonusType.HeavyBall);
        Grant(SessionRewardCardKey.AddBouncyBall, bouncy);
        Grant(SessionRewardCardKey.AddHeavyBall, heavy);
        if (bouncy + heavy > 0) boardManager!.ResetPouch();
        BoardSeams.Record.Save();
    }

    /// <summary>Adds session currency (a negative amount is ignored), with the coin sound; the counter follows when <paramref name="updateUI"/> is true.</summary>
    public void GainSessionCurrency(int amount, bool updateUI)
    {
        if (amount < 0)
        {
            Log.Warning($"I try to gain {amount} coin(s) but I cant gain coin(s) below zero!.");
            return;
        }
        SessionCurrency += amount;
        _gainedSessionCurrency += amount;
        TarvoSFX.Play("SFX_Coins", 0.35f);
        if (updateUI) StageSeams.Screen.UpdateSessionCurrency();
    }

    /// <summary>Spends session currency; with <paramref name="spendPossible"/> a shortfall spends what is held.</summary>
    public bool TrySpendSessionCurrency(int amount, bool spendPossible)
    {
        if (amount < 0)
        {
            Log.Warning($"I try to spend {amount} coin(s) but I cant spend coin(s) below zero!.");
            return false;
        }
        if (SessionCurrency < amount)
        {
            Log.Info($"I try to spend {amount} coin(s) but I have {SessionCurrency} coin(s).");
            if (!spendPossible) return false;
            amount = SessionCurrency;
        }
        SessionCurrency -= amount;
        StageSeams.Screen.UpdateSessionCurrency();
        return true;
    }

    /// <summary>
    /// Fits the camera so the 10.8 × 19.2 world of the board and stage stays visible, and clear of the
    /// banner's band along the bottom edge (in a 9:16 window the world would otherwise reach the edge).
    /// </summary>
    public static void FitToScreen(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return;
        float band = Scenes.GameLayout.BannerBand(Screen.Width, Screen.Height);
        float ratio = MathF.Max(Scenes.GameLayout.WorldWidth / width, Scenes.GameLayout.HeightAboveBanner(band) / height);
        ScreenManager.HandleScreenRatio(ratio);
        if (ScreenManager.Camera is { } camera)
        {
            var at = camera.Transform.Position;
            camera.Transform.Position = new Vector3(at.X, Scenes.GameLayout.CameraY(height * ratio, band), at.Z);
        }
    }
}
