namespace Rivizeze.Engine;

/// <summary>
/// Pointer and keyboard state for the current frame. The host feeds the raw state (mouse or injected);
/// the engine turns the first pointer into a touch with began, moved, stationary and ended phases.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 128;
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private bool _rawDown, _down, _wasDown;
    private Vector2 _rawPosition, _position, _previousPosition;
    private Touch _touch;
    private int _touchCount;
    private int _fingerId;

    /// <summary>Host side: the pointer's button and position in screen pixels (origin lower left).</summary>
    public void SetPointer(bool down, Vector2 screenPosition)
    {
        _rawDown = down;
        _rawPosition = screenPosition;
    }

    /// <summary>Host side: the pointer's position only.</summary>
    public void MovePointer(Vector2 screenPosition) => _rawPosition = screenPosition;

    /// <summary>Host side: a key's state.</summary>
    public void SetKey(Key key, bool down)
    {
        if ((int)key is > 0 and < KeyCount) _rawKeys[(int)key] = down;
    }

    /// <summary>Host side: releases everything (window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        _rawDown = false;
    }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);

        _wasDown = _down;
        _previousPosition = _position;
        _down = _rawDown;
        _position = _rawPosition;
        var delta = _wasDown ? _position - _previousPosition : Vector2.Zero;
        if (_down && !_wasDown)
        {
            _fingerId++;
            _touch = new Touch(_fingerId, _position, Vector2.Zero, TouchPhase.Began);
            _touchCount = 1;
        }
        else if (_down)
        {
            _touch = new Touch(_fingerId, _position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            _touchCount = 1;
        }
        else if (_wasDown)
        {
            _touch = new Touch(_fingerId, _position, delta, TouchPhase.Ended);
            _touchCount = 1;
        }
        else
        {
            _touchCount = 0;
        }
    }

    /// <summary>Touches this frame: 1 while the pointer is down and on the frame it is released, else 0.</summary>
    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if (index != 0 || _touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        return _touch;
    }

    /// <summary>Pointer position in screen pixels (origin lower left).</summary>
    public Vector2 PointerPosition => _position;
    /// <summary>Pointer button held this frame.</summary>
    public bool PointerHeld => _down;
    /// <summary>Pointer button went down this frame.</summary>
    public bool PointerPressed => _down && !_wasDown;
    /// <summary>Pointer button went up this frame.</summary>
    public bool PointerReleased => !_down && _wasDown;

    public bool GetKey(Key key) => (int)key is > 0 and < KeyCount && _keys[(int)key];
    public bool GetKeyDown(Key key) => (int)key is > 0 and < KeyCount && _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => (int)key is > 0 and < KeyCount && !_keys[(int)key] && _previousKeys[(int)key];
}
