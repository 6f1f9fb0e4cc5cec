using Rivizeze.Game.Economy;

namespace Rivizeze.Game.Bot;

/// <summary>
/// Random input for long headless play: presses, clicks, double clicks, long presses and drags at random points (half of
/// the gestures start on a button that is shown, pressable and not covered), taps of the keys the game and the window
/// answer, window resizes between tall phone shapes and landscape, F11 as a full-screen switch, the window
/// losing and regaining focus, now and then a slow frame, and energy topped up now and then so Play keeps opening runs. It knows
/// nothing of what a screen means; it only feeds the engine's input as the desktop host would. Seeded:
/// the same seed on the same game gives the same input.
/// </summary>
public sealed class Monkey
{
    /// <summary>Window sizes it switches between: 9:16, 9:19.5 and landscape, large and small.</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
    [
        (540, 960), (1080, 1920), (720, 1560), (1080, 2340), (1280, 720), (1920, 1080), (960, 540),
    ];

    /// <summary>The display's size, taken by the window in full screen (F11).</summary>
    public static readonly (int Width, int Height) DisplaySize = (1920, 1080);

    // Keys the game, its sandboxes or the window read, weighted by repetition.
    private static readonly Key[] HandledKeys =
    [
        Key.Escape, Key.Escape, Key.F11, Key.Space, Key.Space, Key.Tab, Key.Enter,
        Key.C, Key.D, Key.G, Key.N, Key.W, Key.Up, Key.Down, Key.Left, Key.Right, Key.Backspace,
    ];

    // Repeat: a click just released, waiting to be pressed again at the same point.
    private enum Gesture { None, Click, LongPress, Drag, Repeat }

    private readonly EngineRuntime _runtime;
    // The engine's generator, not the platform's: a seeded System.Random draws numbers close together
    // (the button chosen right after the "aim at a button" draw was nearly always the first).
    private readonly EngineRandom _random;
    private Gesture _gesture;
    private int _gestureFrames, _gestureLength;
    private Vector2 _from, _to;
    private Key _heldKey;
    private int _keyFrames;
    private int _pausedFrames;
    private (int Width, int Height)? _windowed;

    public Monkey(EngineRuntime runtime, int seed)
    {
        _runtime = runtime;
        _random = new EngineRandom(seed);
    }

    /// <summary>Input events fed so far: presses, releases, key taps, resizes, focus changes, top-ups.</summary>
    public long Inputs { get; private set; }

    /// <summary>The last thing it did, for a fault's report.</summary>
    public string LastAction { get; private set; } = "nothing yet";

    /// <summary>Raised with each input it feeds, described.</summary>
    public event Action<string>? OnAction;

    /// <summary>
    /// The length of the coming frame: mostly a steady 60 a second, now and then a slow frame up to the
    /// desktop host's cap of a third of a second (a stalled machine).
    /// </summary>
    public float FrameTime { get; private set; } = MonkeyRun.FrameTime;

    /// <summary>The longest frame the desktop host passes on.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Chooses this frame's input; call before each engine frame.</summary>
    public void Tick()
    {
        FrameTime = Chance(0.005) ? _random.Range(MonkeyRun.FrameTime, MaxFrameTime) : MonkeyRun.FrameTime;
        if (_pausedFrames > 0)
        {
            if (--_pausedFrames == 0)
            {
                _runtime.SetApplicationPaused(false);
                Did("focus back");
            }
            return;
        }
        StepPointer();
        StepKeys();
        if (Chance(1.0 / 1200)) Resize();
        if (Chance(1.0 / 4000)) LoseFocus();
        if (Chance(1.0 / 300)) TopUpEnergy();
    }

    private void StepPointer()
    {
        var input = _runtime.Input;
        if (_gesture == Gesture.None)
        {
            if (Chance(0.02)) input.MovePointer(RandomPoint());
            if (!Chance(0.12)) return;
            _gesture = _random.Range(0, 10) switch { < 6 => Gesture.Click, < 8 => Gesture.Drag, _ => Gesture.LongPress };
            _gestureLength = _gesture switch
            {
                Gesture.Click => _random.Range(1, 4),
                Gesture.Drag => _random.Range(4, 60),
                _ => _random.Range(20, 150),
            };
            _gestureFrames = 0;
            string? aimed = null;
            if (_random.Range(0, 2) == 0 && ButtonPoint() is var (name, onButton)) (aimed, _from) = (name, onButton);
            else _from = RandomPoint();
            _to = _gesture == Gesture.Drag ? RandomPoint() : _from;
            input.SetPointer(true, _from);
            Did(aimed is null ? $"{_gesture} press at {Show(_from)}" : $"{_gesture} press at {Show(_from)} on {aimed}");
            return;
        }
        _gestureFrames++;
        if (_gestureFrames < _gestureLength)
        {
            if (_gesture == Gesture.Drag) input.MovePointer(Vector2.Lerp(_from, _to, (float)_gestureFrames / _gestureLength));
            return;
        }
        if (_gesture == Gesture.Repeat)
        {
            _gesture = Gesture.Click;
            _gestureFrames = 0;
            _gestureLength = _random.Range(1, 3);
            input.SetPointer(true, _from);
            Did($"Click press again at {Show(_from)}");
            return;
        }
        input.SetPointer(false, _to);
        Did($"{_gesture} release at {Show(_to)}");
        // Now and then a click is repeated at once where it was: a double tap, or an impatient player.
        if (_gesture == Gesture.Click && Chance(0.25))
        {
            _gesture = Gesture.Repeat;
            _gestureFrames = 0;
            _gestureLength = _random.Range(1, 3);
            return;
        }
        _gesture = Gesture.None;
    }

    private void StepKeys()
    {
        var input = _runtime.Input;
        if (_heldKey != Key.None)
        {
            if (--_keyFrames > 0) return;
            input.SetKey(_heldKey, false);
            _heldKey = Key.None;
            return;
        }
        if (!Chance(0.01)) return;
        // Now and then any key at all, not only the ones something listens to.
        _heldKey = Chance(0.2) ? (Key)_random.Range((int)Key.A, (int)Key.Minus + 1) : HandledKeys[_random.Range(0, HandledKeys.Length)];
        _keyFrames = _random.Range(1, 6);
        input.SetKey(_heldKey, true);
        Did($"key {_heldKey}");
        if (_heldKey == Key.F11) ToggleFullScreen();
    }

    /// <summary>The window's own F11: the display's size and back to the window's.</summary>
    private void ToggleFullScreen()
    {
        var screen = _runtime.Screen;
        if (_windowed is { } back)
        {
            _windowed = null;
            screen.SetSize(back.Width, back.Height);
        }
        else
        {
            _windowed = (screen.Width, screen.Height);
            screen.SetSize(DisplaySize.Width, DisplaySize.Height);
        }
        Did($"full screen {(_windowed is null ? "off" : "on")}: {screen.Width}x{screen.Height}");
    }

    private void Resize()
    {
        var (w, h) = WindowSizes[_random.Range(0, WindowSizes.Length)];
        _windowed = null;
        _runtime.Screen.SetSize(w, h);
        Did($"resize to {w}x{h}");
    }

    private void LoseFocus()
    {
        // As the desktop host does when the window loses focus: everything held is let go.
        _runtime.Input.ReleaseAll();
        _gesture = Gesture.None;
        _heldKey = Key.None;
        _runtime.SetApplicationPaused(true);
        _pausedFrames = _random.Range(10, 300);
        Did($"focus lost for {_pausedFrames} frames");
    }

    private void TopUpEnergy()
    {
        if (EnergyManager.Instance is not { } energy || energy.EnergyData is null || energy.Energy >= EnergyManager.RunCost * 2) return;
        energy.GainEnergy(EnergyManager.RunCost * 4);
        Did($"energy topped up to {energy.Energy}");
    }

    /// <summary>A point anywhere on the screen, now and then a little outside it (a mouse leaving the window).</summary>
    private Vector2 RandomPoint()
    {
        var screen = _runtime.Screen;
        float margin = Chance(0.05) ? 40f : 0f;
        return new Vector2(
            (float)(_random.Value * (screen.Width + 2 * margin) - margin),
            (float)(_random.Value * (screen.Height + 2 * margin) - margin));
    }

    /// <summary>A point inside a random button that is shown, pressable and not covered, or none when there is none.</summary>
    private (string Name, Vector2 At)? ButtonPoint()
    {
        var buttons = EngineObject.FindObjectsByType<Button>();
        // Only the buttons a press would reach: one under a screen over it is not there for the finger.
        buttons.RemoveAll(b => !b.IsInteractable() || !Reachable(b));
        if (buttons.Count == 0) return null;
        // The search walks the hierarchy in order, so the same seed picks the same button.
        var button = buttons[_random.Range(0, buttons.Count)];
        var rect = RectTransform.Of(button.GameObject).GetScreenRect();
        return (button.GameObject.Name, new Vector2(
            rect.X + (float)(0.1 + 0.8 * _random.Value) * rect.Width,
            rect.Y + (float)(0.1 + 0.8 * _random.Value) * rect.Height));
    }

    private static bool Reachable(Button button)
    {
        var hit = UI.Raycast(RectTransform.Of(button.GameObject).GetScreenRect().Center);
        for (var t = hit?.GameObject.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, button.GameObject)) return true;
        return false;
    }

    private bool Chance(double p) => _random.Value < p;

    private void Did(string what)
    {
        Inputs++;
        LastAction = what;
        OnAction?.Invoke(what);
    }

    private static string Show(Vector2 p) => FormattableString.Invariant($"({p.X:F0}, {p.Y:F0})");
}
