using Classes.Database;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Home;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Run;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Game.Bot;

/// <summary>How the bot aims.</summary>
public enum BotStyle
{
    /// <summary>The sampled throw whose foreseen damage is worth the most against the enemies standing.</summary>
    Strong,
    /// <summary>The sampled throw worth the least: the run goes badly, so the revive and end screens come.</summary>
    Weak,
}

/// <summary>
/// Plays the game by itself. Each frame, before the engine's tick, it looks at the live scene (reading only)
/// and acts the way a player's finger would, through the engine's pointer input alone: in a board turn it
/// presses, pulls back and releases; on the reward screen it taps the affordable card it rates highest; on
/// the revive pop-up it pays with diamonds when the record holds enough, otherwise it declines; on the end
/// screen it taps home; in Home it taps Play (or Continue on the continue offer) while energy lasts.
/// </summary>
public sealed class Bot
{
    /// <summary>Throws tried in the private simulation per frame: a plan spreads over a few frames, so no one frame stalls.</summary>
    public int SamplesPerFrame = 6;

    /// <summary>Frames from a throw's press to its release (press, half-way, release point, let go).</summary>
    public const int GestureFrames = 7;

    /// <summary>Frames between two gestures, so a screen's motion settles and a press lands where it is drawn.</summary>
    public const int SettleFrames = 12;

    private readonly InputState _input;
    private readonly AimPlanner _planner;
    private readonly Queue<Step> _steps = new();
    private int _wait;

    /// <param name="input">The engine's input: the only way the bot acts.</param>
    /// <param name="style">How it aims.</param>
    /// <param name="seed">Its own random source's seed (the throws it samples).</param>
    public Bot(InputState input, BotStyle style, int seed = 1)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        Style = style;
        _planner = new AimPlanner(seed);
    }

    public BotStyle Style { get; }

    /// <summary>
    /// When set, the throws take these joystick values in turn instead of a sampled plan: a run that plays
    /// the same way every time, for the headless run tests and the run benchmark (not offered on the command line).
    /// </summary>
    public IReadOnlyList<Vector2>? FixedAims { get; init; }

    /// <summary>
    /// A fan of throws from left to right, taken in turn: hit pegs leave the board, so one aim alone soon
    /// finds nothing left to hit. Joystick values, from the knob back to the centre (down means a throw down).
    /// </summary>
    public static readonly IReadOnlyList<Vector2> Fan =
    [
        new(0.196f, -0.981f), new(-0.433f, -0.901f), new(0.1f, -0.75f), new(0.625f, -0.781f),
        new(-0.169f, -0.986f), new(-0.8f, -0.5f), new(0.6f, -0.5f),
    ];

    /// <summary>The private simulation the throws are chosen with (its sample count can be tuned).</summary>
    public AimPlanner Planner => _planner;

    /// <summary>Throws made so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Taps made so far, by what was tapped (for the log and the tests).</summary>
    public List<string> Taps { get; } = new();

    /// <summary>Raised with a line for the log at every decision.</summary>
    public event Action<string>? OnAction;

    /// <summary>The last throw's plan (for the log and the tests).</summary>
    public AimPlanner.Plan? LastPlan { get; private set; }

    private readonly record struct Step(bool Down, Vector2 At, int WaitAfter);

    /// <summary>Looks at the scene and feeds the next part of a gesture into the input; call once before each engine tick.</summary>
    public void Tick()
    {
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (_steps.TryDequeue(out var step))
        {
            _input.SetPointer(step.Down, step.At);
            _wait = step.WaitAfter;
            return;
        }
        Decide();
    }

    private void Decide()
    {
        // A manager's Instance searches the whole scene while none is registered: look only where it lives.
        int scene = SceneManager.ActiveSceneIndex;
        if (scene == (int)SceneIndex.Home)
        {
            TryHome();
            _planner.Cancel();
            return;
        }
        if (scene != (int)SceneIndex.Game) return;
        if (Time.TimeScale <= 0f && !AnyScreenWaits()) return;
        if (TryRunScreens() || !TryThrow()) _planner.Cancel();
    }

    private bool AnyScreenWaits()
        => Shown(ref _revive) is not null || Shown(ref _end) is not null || Shown(ref _reward) is not null;

    // The run's screens, found once a scene (a search of every object each frame would cost more than the rest).
    private RevivePopUp? _revive;
    private EndGameScreen? _end;
    private SessionRewardScreen? _reward;
    private GameManager? _screensOf;

    private T? Shown<T>(ref T? cached) where T : Component
    {
        var run = GameManager.Instance;
        if (run is null) return null;
        if (!ReferenceEquals(run, _screensOf))
        {
            _screensOf = run;
            _revive = null;
            _end = null;
            _reward = null;
        }
        if (cached is null || cached == null) cached = EngineObject.FindAnyObjectByType<T>(includeInactive: true);
        return cached is not null && cached != null && cached.GameObject.ActiveInHierarchy ? cached : null;
    }

    // --- Home ---

    private bool TryHome()
    {
        var home = HomeScreen.Instance;
        if (home is not null && home.continueGamePopup is { } offer && offer.GameObject.ActiveInHierarchy)
            return Tap(offer.continueButton, "Continue");
        var main = HomeMainScreen.Instance;
        if (main is null || main.IsPlaying) return false;
        if (home?.gainEnergyPopup is { } gain && gain.GameObject.ActiveInHierarchy) return true;
        int energy = EnergyManager.Instance?.Energy ?? 0;
        if (energy < EnergyManager.RunCost) return true;
        return Tap(main.playButton, "Play");
    }

    // --- The run's screens ---

    private bool TryRunScreens()
    {
        if (Shown(ref _revive) is { } revive)
        {
            int diamonds = LocalDataManager.Instance?.UserData?.HardCurrency ?? 0;
            if (diamonds >= RevivePopUp.ReviveCost && Tap(revive.reviveWithCurrencyButton, "Revive with diamonds")) return true;
            Tap(revive.cancelButton, "Decline revive");
            return true;
        }
        if (Shown(ref _end) is { } end)
        {
            if (!end.IsLocked) Tap(end.homeButton, "End screen home");
            return true;
        }
        if (Shown(ref _reward) is { } reward)
        {
            PickCard(reward);
            return true;
        }
        return false;
    }

    private void PickCard(SessionRewardScreen screen)
    {
        int currency = GameManager.Instance?.SessionCurrency ?? 0;
        float health = Stage.StageManager.Instance?.Player is { MaxHealth: > 0 } hero ? hero.HealthPercentage : 1f;
        SessionRewardCard? best = null;
        int bestRate = int.MinValue;
        foreach (var card in screen.cards)
        {
            if (card is null || !card.GameObject.ActiveInHierarchy || card.Reward is not { } data) continue;
            if (data.Cost > 0 && data.Cost > currency) continue;
            int rate = CardRating.Rate(data.Key, data.Cost, health);
            if (rate > bestRate) { best = card; bestRate = rate; }
        }
        if (best is not null)
        {
            if (OnAction is not null && Offer(screen, currency) is var offer && offer != _lastOffer) OnAction("Bot: offer " + (_lastOffer = offer) + ".");
            Tap(best.button, "Card " + best.Reward!.Key);
            return;
        }
        // Nothing payable on offer: the first card's advertisement button gets it instead.
        foreach (var card in screen.cards)
            if (card?.adsButton is { } ads && ads.GameObject.ActiveInHierarchy && Tap(ads, "Card by advertisement")) return;
    }

    private string? _lastOffer;

    private static string Offer(SessionRewardScreen screen, int currency)
        => string.Join(", ", screen.cards.Where(c => c is not null && c.GameObject.ActiveInHierarchy && c.Reward is not null)
            .Select(c => c!.Reward!.Cost > 0 ? $"{c.Reward!.Key} for {c.Reward.Cost}" : c!.Reward!.Key.ToString())) + $" with {currency} tokens";

    // --- The board ---

    /// <summary>Plans and makes a throw while a ball waits; false when there is nothing to throw now.</summary>
    private bool TryThrow()
    {
        var run = GameManager.Instance;
        var board = BoardManager.Instance;
        var bridge = BoardStageBridge.Instance;
        var joystick = InputManager.Instance?.Joystick;
        var camera = Camera.Main;
        if (run is null || board is null || bridge is null || joystick is null || camera is null) return false;
        if (run.State != GameManager.RunState.BoardTurn || !bridge.IsBoard || Time.TimeScale <= 0f || joystick.IsLocked) return false;
        if (board.CurrentBall is not { IsThrown: false } ball || !ball.GameObject.ActiveInHierarchy || ball.Data is null) return false;
        if (run.screens is { IsCovering: true } || run.screens is { IsPauseOpen: true }) return false;
        // The pull: pressed below the ball, where the board has nothing of the interface over it.
        var pressWorld = new Vector3(0f, ball.Transform.Position.Y - 5f, 0f);
        var press = ToScreen(camera, pressWorld);
        if (UI.IsPointerOverElement(press)) return false;

        AimPlanner.Plan shot;
        if (FixedAims is { Count: > 0 } aims) shot = new AimPlanner.Plan(aims[Throws % aims.Count], 0, 0);
        else
        {
            if (!ReferenceEquals(_planner.PlanningFor, ball))
            {
                // The throw leaves when the plan's last samples are tried and the gesture is played out.
                int frames = (_planner.Samples + SamplesPerFrame - 1) / Math.Max(1, SamplesPerFrame) - 1 + GestureFrames;
                _planner.Lead = frames * Time.DeltaTime;
                _planner.Begin(ball, joystick, Style);
            }
            if (!_planner.Continue(SamplesPerFrame)) return true;
            shot = _planner.Result;
        }
        LastPlan = shot;
        var knob = -shot.Value * joystick.Radius;
        var release = ToScreen(camera, pressWorld + new Vector3(knob, 0f));
        Throws++;
        OnAction?.Invoke(FixedAims is { Count: > 0 }
            ? $"Bot: throw {Throws} (fixed) aim ({shot.Value.X:0.00}, {shot.Value.Y:0.00})."
            : $"Bot: throw {Throws} ({Style}) aim ({shot.Value.X:0.00}, {shot.Value.Y:0.00}), {shot.Pegs} pegs foreseen ({shot.Damage} damage, {shot.BombDamage} bomb) of {shot.Samples} sampled.");
        _input.SetPointer(true, press);
        _steps.Enqueue(new Step(true, Lerp(press, release, 0.5f), 1));
        _steps.Enqueue(new Step(true, release, 2));
        _steps.Enqueue(new Step(false, release, SettleFrames));
        _wait = 1;
        return true;
    }

    private static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // --- Taps ---

    /// <summary>Presses and releases on the button's middle, when it can be pressed there now; false otherwise.</summary>
    private bool Tap(Button? button, string what)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        var rect = RectTransform.Of(button.GameObject).GetScreenRect();
        var at = rect.Center;
        // Something drawn over it (a pop-up still coming in) would take the press: wait for it.
        var top = UI.Raycast(at);
        if (top is null || !top.Transform.IsChildOf(button.Transform))
        {
            _wait = 2;
            return true;
        }
        Taps.Add(what);
        OnAction?.Invoke("Bot: tap " + what + ".");
        _input.SetPointer(true, at);
        _steps.Enqueue(new Step(true, at, 1));
        _steps.Enqueue(new Step(false, at, SettleFrames));
        _wait = 1;
        return true;
    }
}

/// <summary>
/// How much the bot wants each card. The run's tokens buy nothing but cards, so a card's price hardly
/// matters: the table's order decides, a free card winning only a near tie. What wins waves for a new hero
/// comes first: more kills per throw (more shots, spilled overkill), no hits while reloading, then health.
/// A heal is worth as much as the health it would give back.
/// </summary>
public static class CardRating
{
    private static readonly Dictionary<SessionRewardCardKey, int> Table = new()
    {
        [SessionRewardCardKey.SplitBullet] = 100,
        [SessionRewardCardKey.OverDamage] = 95,
        [SessionRewardCardKey.ReloadImmunity] = 92,
        [SessionRewardCardKey.CloneBall] = 80,
        [SessionRewardCardKey.ExtraHealth] = 70,
        [SessionRewardCardKey.ReloadHeal] = 68,
        [SessionRewardCardKey.ReloadDamage] = 62,
        [SessionRewardCardKey.LifeSteal] = 60,
        [SessionRewardCardKey.ExtraDamage] = 58,
        [SessionRewardCardKey.EnemyMissChance] = 57,
        [SessionRewardCardKey.ExtraArmor] = 56,
        [SessionRewardCardKey.WallBonus] = 55,
        [SessionRewardCardKey.RefreshWhenReload] = 54,
        [SessionRewardCardKey.AddHeavyBall] = 51,
        [SessionRewardCardKey.ReduceEnemyHealth] = 50,
        [SessionRewardCardKey.ReflectDamage] = 45,
        [SessionRewardCardKey.RefreshHeal] = 44,
        [SessionRewardCardKey.PoisonDamage] = 40,
        [SessionRewardCardKey.Bomber] = 38,
        [SessionRewardCardKey.RefreshOnKill] = 36,
        [SessionRewardCardKey.Wrath] = 34,
        [SessionRewardCardKey.AddBouncyBall] = 32,
        [SessionRewardCardKey.Heal] = 30,
        [SessionRewardCardKey.MoreToken] = 20,
    };

    /// <summary>What a free card gains over a paid one.</summary>
    public const int FreeBonus = 3;

    /// <summary>The card's rating with the hero at full health.</summary>
    public static int Rate(SessionRewardCardKey key, int cost) => Rate(key, cost, 1f);

    /// <summary>The card's rating: the table's, a little more when free; a heal gains with the health missing.</summary>
    public static int Rate(SessionRewardCardKey key, int cost, float healthFraction)
    {
        int rate = Table.TryGetValue(key, out int r) ? r : 0;
        if (key == SessionRewardCardKey.Heal) rate += (int)(120f * (1f - Math.Clamp(healthFraction, 0f, 1f)));
        return rate + (cost <= 0 ? FreeBonus : 0);
    }
}
