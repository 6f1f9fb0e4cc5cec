namespace Rivizeze.Game.PegBoard;

/// <summary>
/// The floating aim control: it appears under the finger, its knob follows the drag up to the radius,
/// and it reports every move and the release with a dead-zone flag and the shaped aim, which points from
/// the knob back to the centre (pull back to throw forward). Locked outside board turns.
/// </summary>
public sealed class Joystick : Component
{
    public event Action? OnJoystickShow;
    public event Action<bool, Vector2>? OnJoystickMove;
    public event Action<bool, Vector2>? OnJoystickHide;

    public Vector2Int referenceScreen = new(1080, 1920);
    public float referenceRadius = 200f;
    public float deadZone = 0.2f;
    public AnimationCurve valueCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Transform? head;
    public Transform? center;
    public float multiplier = 1f;

    [NotCopied] private float _radius = 2f;
    [NotCopied] private bool _isLocked;
    [NotCopied] private Action<float, float>? _onWorldSize;
    [NotCopied] private ScreenManager? _screen;

    /// <summary>A finger is down for the joystick.</summary>
    public bool IsTouched;

    /// <summary>Knob travel in world units.</summary>
    public float Radius => _radius;

    public bool IsLocked => _isLocked;

    /// <summary>From the knob to the centre, as a fraction of the radius; zero while hidden.</summary>
    public Vector2 Value
    {
        get
        {
            if (!GameObject.ActiveSelf || head is null || center is null) return Vector2.Zero;
            var d = center.Position - head.Position;
            return new Vector2(d.X, d.Y) / _radius;
        }
    }

    /// <summary>The aim with its strength shaped by the curve.</summary>
    public Vector2 CurvedValue
    {
        get
        {
            var v = Value;
            return multiplier * v * valueCurve.Evaluate(v.Length());
        }
    }

    /// <summary>The aim is too short to count.</summary>
    public bool IsDeadZone => deadZone >= Value.Length();

    protected override void Start()
    {
        _screen = ScreenManager.Instance;
        if (_screen is not null)
        {
            _onWorldSize = CalculateRadius;
            _screen.OnScreenWorldSizeChange += _onWorldSize;
        }
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_screen is not null && _onWorldSize is not null) _screen.OnScreenWorldSizeChange -= _onWorldSize;
    }

    /// <summary>The finger went down at <paramref name="position"/> (world).</summary>
    public void Show(Vector3 position)
    {
        IsTouched = true;
        if (_isLocked) return;
        GameObject.SetActive(true);
        OnJoystickShow?.Invoke();
        Transform.Position = new Vector3(position.X, position.Y, 0f);
    }

    /// <summary>The finger is at <paramref name="position"/> (world): the knob follows it up to the rim.</summary>
    public void MoveStick(Vector3 position)
    {
        if (_isLocked || !GameObject.ActiveSelf || head is null) return;
        var origin = Transform.Position;
        var d = new Vector2(position.X - origin.X, position.Y - origin.Y);
        float length = d.Length();
        if (length < _radius) head.Position = new Vector3(position.X, position.Y, 0f);
        else head.LocalPosition = length <= 0.00001f ? Vector3.Zero : new Vector3(d / length * _radius, 0f);
        OnJoystickMove?.Invoke(IsDeadZone, CurvedValue);
    }

    /// <summary>The finger was lifted: the release is reported and the joystick hides.</summary>
    public void Hide()
    {
        IsTouched = false;
        if (_isLocked || !GameObject.ActiveSelf) return;
        OnJoystickHide?.Invoke(IsDeadZone, CurvedValue);
        GameObject.SetActive(false);
    }

    /// <summary>Hides without a release: a drag under way is discarded.</summary>
    public void Lock()
    {
        _isLocked = true;
        GameObject.SetActive(false);
    }

    /// <summary>Usable again; a finger still down brings the joystick back where it was.</summary>
    public void Unlock()
    {
        _isLocked = false;
        if (IsTouched) GameObject.SetActive(true);
    }

    /// <summary>The radius for a visible world of this size; the centre disc spans the dead zone.</summary>
    public void CalculateRadius(float width, float height)
    {
        _radius = referenceRadius * MathF.Min(width, height) / Math.Min(referenceScreen.X, referenceScreen.Y);
        if (center is not null)
        {
            float s = _radius * deadZone * 2f;
            center.LocalScale = new Vector3(s, s, s);
        }
    }
}
