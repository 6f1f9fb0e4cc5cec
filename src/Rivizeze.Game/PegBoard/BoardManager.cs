using Rivizeze.Game.Services.Sound;
using System.Runtime.CompilerServices;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Economy;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Stage.Seams;

using Rivizeze.Game.Progression;

namespace Rivizeze.Game.PegBoard;

/// <summary>
/// Runs the board phase: owns the pouch, the current ball, the wave's board and the field's borders;
/// hands out one ball per board turn (or reloads when the pouch is used up); turns the ball's totals
/// into the hero's next attack; applies the board cards and the equipment's board bonuses.
/// </summary>
public sealed class BoardManager : Singleton<BoardManager>, IStageBoard
{
    private const string GainedAgainWarning = "Player should not gain this again but something went wrong and gained again!";

    public Ball? CurrentBall;
    public Ball? ballRef;
    public PouchInfo? pouchInfo;
    public Label? ballInfoText;
    public Transform? leftBorder, rightBorder, upBorder, downBorder;

    /// <summary>Where the pouch's balls and the board object are placed (the scene root when none).</summary>
    public Transform? ballParent;

    [NotCopied] private readonly List<Ball> _pouch = new();
    [NotCopied] private Board? _board;
    [NotCopied] private int _ballIndex = -1;
    [NotCopied] private bool _isReloading;
    [NotCopied] private int _reloadDamage;
    [NotCopied] private int _throwBombOnReloadFromItem;
    [NotCopied] private float _extraAreaDamageFromItem;
    [NotCopied] private float _extraBombThrowChanceFromItem;
    [NotCopied] private bool _hasReloadHeal, _hasReloadRefresh, _hasRefreshHeal, _hasReloadImmunity, _hasBomber;
    [NotCopied] private bool _started;
    // The catalogue's ball kinds, taken once at start-up.
    [NotCopied] private BallDictionary? _balls;
    [NotCopied] private Func<bool>? _throwGoesOn;
    [NotCopied] private Func<bool>? _stillHere;

    // Dead clones wait here for the next split: a clone made anew costs a whole object tree every time.
    [NotCopied] private readonly Stack<Ball> _clonePool = new(16);

    public int MultiBallLimit;
    public bool WallBonus;
    public bool ReloadImmunity;
    public float CriticalChance = 0.01f;
    public float CriticalDamage = 1f;
    public int ExtraBallDamage;

    /// <summary>The pouch in throwing order.</summary>
    public IReadOnlyList<Ball> Pouch => _pouch;

    /// <summary>The board object of the current wave.</summary>
    public Board? CurrentBoard => _board;

    public int BallIndex => _ballIndex;
    public bool IsReloading => _isReloading;

    /// <summary>0 while reloading; otherwise 0 for a throw that dealt nothing, else the throw plus the hero's own attack.</summary>
    public int NextDamage
    {
        get
        {
            if (_isReloading || CurrentBall is null || CurrentBall.TotalDamage == 0) return 0;
            return CurrentBall.TotalDamage + BoardSeams.Hero.Damage;
        }
    }

    /// <summary>0 while reloading; otherwise the current ball's area damage.</summary>
    public int NextBombDamage => _isReloading || CurrentBall is null ? 0 : CurrentBall.TotalBombDamage;

    public int ThrowBombOnReload => _throwBombOnReloadFromItem;
    public float ExtraBombThrowChance => _extraBombThrowChanceFromItem;
    public float ExtraAreaDamagePercentage => _extraAreaDamageFromItem;
    public bool IsReloadImmune => ReloadImmunity;

    protected override void Start() => EnsureStarted();

    /// <summary>
    /// The start-up: borders, card listeners, equipment bonuses. Filling the pouch needs the bonuses (ball
    /// damage), so whichever comes first on the scene's first frame runs this.
    /// </summary>
    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        DamageTexts.Prepare();
        _throwGoesOn = () => CurrentBall != null && Ball.ActiveBallCount != Ball.InactiveBallCount && this != null;
        _stillHere = () => this != null;
        Physics2D.IgnoreLayerCollision(BoardTags.BallLayer, BoardTags.BallLayer);
        CalculateEdges(Scenes.GameLayout.WorldWidth, Scenes.GameLayout.WorldHeight);
        ListenSessionRewards();
        _balls = ConfigManager.Instance?.Balls;
        if (ConfigManager.MissingCollaborator is { } missing)
        {
            Log.Error($"The board cannot read its balls and equipment values: {missing}.");
            return;
        }
        static int L(LevelBonusType t) => ConfigManager.CalculateEquippedLevelBonus(t);
        static int T(TierBonusType t) => ConfigManager.CalculateEquippedTierBonus(t);
        CriticalChance += (L(LevelBonusType.CriticalChancePercentage) + T(TierBonusType.CriticalChancePercentage)) / 100f;
        CriticalDamage += (L(LevelBonusType.CriticalDamagePercentage) + T(TierBonusType.CriticalDamagePercentage)) / 100f;
        ExtraBallDamage += L(LevelBonusType.BallDamage);
        _throwBombOnReloadFromItem += T(TierBonusType.ThrowBombOnReload);
        _extraAreaDamageFromItem += T(TierBonusType.AreaDamageBonus) / 100f;
        _extraBombThrowChanceFromItem += T(TierBonusType.ThrowBombChance) / 100f;
    }

    /// <summary>Replaces the board object with a new one from <paramref name="board"/> and lays it out.</summary>
    public void SetBoard(Template board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (_board != null) Destroy(_board.GameObject);
        _board = board.Instantiate<Board>(ballParent);
        _board.Refresh();
    }

    /// <summary>One board turn: a throw, or a reload when the pouch is used up.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public async ValueTask Play()
    {
        EnsureStarted();
        _ballIndex += 1;
        if (_ballIndex >= _pouch.Count)
        {
            _isReloading = true;
            TarvoSFX.Play("SFX_Zombie", 0.5f);
            ReloadAnimation().Forget();
            ResetPouch();
            await ReloadActions();
            Log.Info("Skipped board turn because out of balls in pouch!");
            return;
        }
        if (_isReloading)
        {
            _isReloading = false;
            ReloadImmunity = false;
        }
        pouchInfo?.Next();
        CurrentBall = _pouch[_ballIndex];
        ResetBall();
        CurrentBall.EnableBall();
        Log.Info($"{_pouch.Count - _ballIndex} ball(s) left to reload pouch!");
        await AsyncHelper.WaitWhile(_throwGoesOn!);
    }

    private void ResetBall()
    {
        if (CurrentBall is null) return;
        CurrentBall.Reset();
        if (_board?.BallPoint is { } point) CurrentBall.Transform.Position = point.Position;
        else Log.Warning("There is no board to place the ball on");
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask ReloadAnimation()
    {
        if (ballInfoText is not null) ballInfoText.Text = "Reloading...";
        while (_isReloading && this != null)
        {
            if (ballInfoText is not null) ballInfoText.Color = ballInfoText.Color.WithAlpha(Rng.Value);
            await AsyncHelper.WaitForSeconds(0.175f);
        }
        if (ballInfoText is not null && ballInfoText != null)
        {
            ballInfoText.Text = "Next Ball:";
            ballInfoText.Color = ballInfoText.Color.WithAlpha(1f);
        }
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask ReloadActions()
    {
        var hero = BoardSeams.Hero;
        if (_hasReloadImmunity) ReloadImmunity = true;
        if (_throwBombOnReloadFromItem > 0) await hero.AreaAttack(hero.BombDamage * _throwBombOnReloadFromItem);
        if (this == null) return;
        if (_reloadDamage > 0)
        {
            hero.NextDamage = Mathf.RoundToInt(hero.Health * _reloadDamage / 100f);
            await hero.Attack();
            if (this == null) return;
        }
        if (_hasReloadHeal) hero.Heal(StageSeams.Cards.Value(SessionRewardCardKey.ReloadHeal) / 100f);
        if (_hasReloadRefresh) RefreshBoard();
    }

    /// <summary>Fills the pouch: <paramref name="balls"/> null makes the saved pouch limit of default balls.</summary>
    public void SetPouch(List<BallKey>? balls, int ballIndex)
    {
        EnsureStarted();
        _ballIndex = ballIndex;
        if (balls is null)
        {
            int limit = BoardSeams.Record.Upgrade.PouchLimit;
            for (int i = 0; i < limit; i++) _pouch.Add(CreateBall(BallKey.Default));
            return;
        }
        foreach (var ball in _pouch)
            if (ball != null) Destroy(ball.GameObject);
        _pouch.Clear();
        foreach (var key in balls) _pouch.Add(CreateBall(key));
        if (pouchInfo is null) return;
        pouchInfo.Setup(_pouch);
        for (int i = 0; i < ballIndex + 1; i++) pouchInfo.Next();
    }

    /// <summary>A new pouch cycle: before the first throw, shuffled, the display rebuilt.</summary>
    public void ResetPouch()
    {
        _ballIndex = -1;
        _pouch.Shuffle();
        pouchInfo?.Setup(_pouch);
    }

    /// <summary>Lays out the pegs anew, with its sound and the refresh cards.</summary>
    public void RefreshBoard()
    {
        _board?.Refresh();
        TarvoSFX.Play("SFX_Powerup_3", 0.5f);
        RefreshActions();
    }

    private void RefreshActions()
    {
        var cards = StageSeams.Cards;
        if (_hasBomber && Rng.Range(0, 100) < cards.Value(SessionRewardCardKey.Bomber)) _board?.SetRandomDefaultPegTo(PegType.Bomb);
        if (_hasRefreshHeal) BoardSeams.Hero.Heal(cards.Value(SessionRewardCardKey.RefreshHeal) / 100f);
    }

    /// <summary>Writes the pouch's kinds and the ball index into the run record and saves.</summary>
    public void UpdateIncompleteGameData()
    {
        var keys = new List<BallKey>(_pouch.Count);
        foreach (var ball in _pouch) keys.Add(ball.Data?.Key ?? BallKey.Default);
        var record = BoardSeams.Record;
        record.IncompleteGameData.UpdatePouch(keys, _ballIndex);
        record.Save();
    }

    /// <summary>Puts the four borders around a field of this size; the lower one is three fields wide.</summary>
    public void CalculateEdges(float width, float height)
    {
        Place(leftBorder, new Vector3(-width / 2f, 0f, 0f), null, height);
        Place(rightBorder, new Vector3(width / 2f, 0f, 0f), null, height);
        Place(upBorder, new Vector3(0f, height / 2f, 0f), width, null);
        Place(downBorder, new Vector3(0f, -height / 2f, 0f), 3f * width, null);
    }

    private static void Place(Transform? border, Vector3 position, float? scaleX, float? scaleY)
    {
        if (border is null) return;
        border.Position = position;
        var s = border.LocalScale;
        border.LocalScale = new Vector3(scaleX ?? s.X, scaleY ?? s.Y, s.Z);
        border.GameObject.SetActive(true);
    }

    private Ball CreateBall(BallKey key)
    {
        if (ballRef is null) throw new InvalidOperationException("The board manager has no ball template.");
        var ball = Instantiate(ballRef, ballParent);
        ball.GameObject.SetActive(false);
        ball.RehearseAim();
        if (_balls is not null && _balls.TryGetValue(key, out var data)) ball.SetData(data);
        else Log.Error($"There is no ball of kind {key} in the catalogue");
        return ball;
    }

    /// <summary>
    /// Between throws, one spare clone a frame is made until the pool holds one for every split the throw may
    /// make (<see cref="MultiBallLimit"/> less the thrown ball), so that a throw's splits revive clones instead of
    /// building ball trees in the middle of the flight.
    /// </summary>
    public bool prewarmClones = true;

    [NotCopied] private bool _glyphsPrepared;

    protected override void Update()
    {
        if (prewarmClones) TopUpClones();
        // Once the pools are there (the scene's first frames, behind the loading screen): the damage numbers' glyphs.
        if (!_glyphsPrepared) _glyphsPrepared = Ball.PrepareDamageGlyphs();
    }

    /// <summary>Makes one spare clone when the pool is short of the throw's splits and no throw is in flight; true when it made one.</summary>
    internal bool TopUpClones()
    {
        if (ballRef is null || _clonePool.Count >= MultiBallLimit - 1) return false;
        // In flight, clones are out of the pool: only between throws does the pool hold them all.
        var current = CurrentBall;
        bool inFlight = current is not null && current.IsThrown && Ball.ActiveBallCount != Ball.InactiveBallCount;
        if (inFlight) return false;
        _clonePool.Push(Ball.MakeSpareClone(ballRef, ballParent));
        return true;
    }

    /// <summary>Clones waiting in the pool for the next splits.</summary>
    public int SpareClones => _clonePool.Count;

    /// <summary>A dead clone to split off again, or none (then the ball makes a new copy).</summary>
    internal Ball? TakeClone()
    {
        while (_clonePool.TryPop(out var clone))
            if (clone != null) return clone;
        return null;
    }

    /// <summary>Takes a dead, hidden clone back for a later split; false when it cannot be kept.</summary>
    internal bool ReturnClone(Ball clone)
    {
        if (this == null || clone == null || !clone.IsClone) return false;
        _clonePool.Push(clone);
        return true;
    }

    private void AddBall(BallKey key) => _pouch.Add(CreateBall(key));

    private void ListenSessionRewards()
    {
        var cards = StageSeams.Cards;
        cards.Listen(SessionRewardCardKey.AddHeavyBall, _ => AddBall(BallKey.Heavy));
        cards.Listen(SessionRewardCardKey.AddBouncyBall, _ => AddBall(BallKey.Bouncy));
        cards.Listen(SessionRewardCardKey.CloneBall, count => MultiBallLimit = count + 1);
        cards.Listen(SessionRewardCardKey.WallBonus, _ => WallBonus = Flag(WallBonus));
        cards.Listen(SessionRewardCardKey.ReloadDamage, count => _reloadDamage = count * cards.Value(SessionRewardCardKey.ReloadDamage));
        cards.Listen(SessionRewardCardKey.ReloadHeal, _ => _hasReloadHeal = Flag(_hasReloadHeal));
        cards.Listen(SessionRewardCardKey.RefreshHeal, _ => _hasRefreshHeal = Flag(_hasRefreshHeal));
        cards.Listen(SessionRewardCardKey.RefreshWhenReload, _ => _hasReloadRefresh = Flag(_hasReloadRefresh));
        cards.Listen(SessionRewardCardKey.ReloadImmunity, _ => _hasReloadImmunity = Flag(_hasReloadImmunity));
        cards.Listen(SessionRewardCardKey.Bomber, _ => _hasBomber = Flag(_hasBomber));
    }

    private static bool Flag(bool alreadySet)
    {
        if (alreadySet) Log.Warning(GainedAgainWarning);
        return true;
    }
}
