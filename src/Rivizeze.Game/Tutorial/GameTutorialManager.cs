using System.Runtime.CompilerServices;
using Rivizeze.Game.Data;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Run;

namespace Rivizeze.Game.Tutorial;

/// <summary>
/// The hand that shows how to throw during the player's very first run: it taps at a start point and
/// drags to an end point, over and over, until the first ball is thrown. Moving the joystick hides it; a
/// release in the dead zone (a cancelled throw) shows it again.
/// </summary>
public sealed class GameTutorialManager : Singleton<GameTutorialManager>
{
    /// <summary>0 not started, 1 showing, 2 or more done. Shared by the whole process, never saved.</summary>
    public static int tutorialStep;

    public float handTapDuration = 1f;

    /// <summary>The hand's scale at tap-curve values 0 and 1.</summary>
    public Vector2 handTapMinMax = new(1f, 1f);
    public AnimationCurve handTapCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float handDragDuration = 1f;
    public Vector3 handDragStart;
    public Vector3 handDragEnd;
    public AnimationCurve handDragCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [NotCopied] private Ball? _ball;
    [NotCopied] private Joystick? _joystick;
    [NotCopied] private Action? _onThrow;
    [NotCopied] private Action<bool, Vector2>? _onMove, _onRelease;
    [NotCopied] private Action? _onQuitting;
    [NotCopied] private EngineRuntime? _runtime;

    // A new engine is a new process as far as the tutorial knows (tests start many).
    static GameTutorialManager() => EngineRuntime.Started += _ => tutorialStep = 0;

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        _runtime = EngineRuntime.Current;
        if (_runtime is not null)
        {
            _onQuitting = static () => tutorialStep = 0;
            _runtime.Quitting += _onQuitting;
        }
        Begin().Forget();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListening();
        if (_runtime is not null && _onQuitting is not null) _runtime.Quitting -= _onQuitting;
    }

    private async ValueTask Begin()
    {
        if (GameManager.Instance is not { } run)
        {
            Log.Error("GameTutorialManager: there is no GameManager in the scene.");
            return;
        }
        await run.WaitStartGame();
        if (this == null || run == null) return;
        if (LocalDataManager.Instance?.UserData?.Tutorial is not { IsFirstPlay: true }) return;
        tutorialStep += 1;
        TapAndHold().Forget();
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask TapAndHold()
    {
        TutorialHand.Show();
        _ball = BoardManager.Instance?.CurrentBall;
        _joystick = InputManager.Instance?.Joystick;
        _onThrow ??= () => tutorialStep += 1;
        _onMove ??= (_, _) => TutorialHand.Hide();
        _onRelease ??= (dead, _) => { if (dead && tutorialStep == 1) TutorialHand.Show(); };
        if (_ball is not null) _ball.OnThrow += _onThrow;
        if (_joystick is not null)
        {
            _joystick.OnJoystickMove += _onMove;
            _joystick.OnJoystickHide += _onRelease;
        }
        while (true)
        {
            if (this == null) return;
            if (tutorialStep != 1)
            {
                if (tutorialStep > 0)
                {
                    StopListening();
                    TutorialHand.Hide();
                }
                return;
            }
            TutorialHand.SetPosition(handDragStart);
            float t = 0f;
            while (t < handTapDuration && tutorialStep == 1)
            {
                float k = Math.Clamp(handTapCurve.Evaluate(t / handTapDuration), 0f, 1f);
                TutorialHand.SetScale(handTapMinMax.X + (handTapMinMax.Y - handTapMinMax.X) * k);
                await AsyncHelper.WaitFrame(1);
                if (this == null) return;
                t += Time.DeltaTime;
            }
            t = 0f;
            while (t < handDragDuration && tutorialStep == 1)
            {
                float k = Math.Clamp(handDragCurve.Evaluate(t / handDragDuration), 0f, 1f);
                TutorialHand.SetPosition(handDragStart + (handDragEnd - handDragStart) * k);
                await AsyncHelper.WaitFrame(1);
                if (this == null) return;
                t += Time.DeltaTime;
            }
        }
    }

    private void StopListening()
    {
        if (_ball is not null && _onThrow is not null) _ball.OnThrow -= _onThrow;
        if (_joystick is not null)
        {
            _joystick.OnJoystickMove -= _onMove;
            _joystick.OnJoystickHide -= _onRelease;
        }
        _ball = null;
        _joystick = null;
    }
}
