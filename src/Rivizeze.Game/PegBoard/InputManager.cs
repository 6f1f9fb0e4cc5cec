/*
 * Polls the first touch every frame and turns it into Show, MoveStick and Hide calls on the
 * joystick, in world coordinates. The bridge's board begin and end events unlock and lock that
 * joystick; Start subscribes to them and OnDestroy unsubscribes. Without a Joystick, Start
 * subscribes to nothing and Update does nothing.
 */
using Rivizeze.Game.Run;

namespace Rivizeze.Game.PegBoard;

/// <summary>Drives the joystick from the first touch; a touch that begins on the interface is left to it.</summary>
public sealed class InputManager : Singleton<InputManager>
{
    public Joystick? Joystick;
    [NotCopied] private int _touches;
    [NotCopied] private Touch? _firstTouch;
    [NotCopied] private Camera? _camera;
    [NotCopied] private BoardStageBridge? _bridge;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegates Start added, even if Joystick has been
    /// replaced since.
    /// </summary>
    [NotCopied] private Action? _unlock, _lock;

    /// <summary>The touch this frame, if any.</summary>
    public Touch? FirstTouch => _firstTouch;

    protected override void Awake()
    {
        base.Awake();
        _camera = Camera.Main;
    }

    protected override void Start()
    {
        _bridge = BoardStageBridge.Instance;
        if (_bridge is null || Joystick is null) return;
        _unlock = Joystick.Unlock;
        _lock = Joystick.Lock;
        _bridge.OnBoardBegin += _unlock;
        _bridge.OnBoardEnd += _lock;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_bridge is null) return;
        _bridge.OnBoardBegin -= _unlock;
        _bridge.OnBoardEnd -= _lock;
    }

    protected override void Update()
    {
        if (Joystick is null) return;
        _touches = Input.TouchCount;
        _firstTouch = _touches > 0 ? Input.GetTouch(0) : null;
        if (_firstTouch is not { } touch)
        {
            // Hide clears IsTouched, so the release is handled once.
            if (Joystick.IsTouched) Joystick.Hide();
            return;
        }
        var camera = _camera ??= Camera.Main;
        if (camera is null) return;
        var p = camera.ScreenToWorldPoint(touch.Position);
        var world = new Vector3(p.X, p.Y, 0f);
        if (touch.Phase == TouchPhase.Began)
        {
            // Show is skipped, so the joystick stays inactive and MoveStick ignores the rest of
            // this drag.
            if (UI.IsPointerOverElement(touch.Position)) return;
            if (!Joystick.IsTouched) Joystick.Show(world);
        }
        Joystick.MoveStick(world);
    }
}
