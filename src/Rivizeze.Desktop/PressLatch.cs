using System.Runtime.InteropServices;
using Xna = Microsoft.Xna.Framework.Input;

namespace Rivizeze.Desktop;

/// <summary>
/// Keeps the presses that begin and end between two frames. The window's mouse and keyboard are read
/// as states once a frame, so a quick tap (a touchpad's tap-to-click, a key struck and let go within
/// 16 ms) would be down and up again before the frame ever saw it. Presses are noted as the window
/// library delivers them; a frame that finds the button or key already up still sees it held for
/// that one frame, and released on the next.
/// </summary>
internal sealed class PressLatch
{
    private int _pointerPressed;
    private int _pointerX, _pointerY;
    private readonly HashSet<Xna.Keys> _keysPressed = new();
    private readonly object _keysLock = new();

    public PressLatch()
    {
        // The key set's code is made for this key type on first use: made here, at start-up, not at the first key of play.
        var warm = new HashSet<Xna.Keys> { Xna.Keys.None };
        warm.UnionWith(_keysPressed);
        _ = warm.Contains(Xna.Keys.None);
        warm.Clear();
        _keysPressed.UnionWith(warm);
    }

    /// <summary>The left button went down at (x, y) in window pixels (any thread).</summary>
    public void PointerDown(int x, int y)
    {
        Volatile.Write(ref _pointerX, x);
        Volatile.Write(ref _pointerY, y);
        Volatile.Write(ref _pointerPressed, 1);
    }

    /// <summary>A key went down.</summary>
    public void KeyDown(Xna.Keys key)
    {
        lock (_keysLock) _keysPressed.Add(key);
    }

    /// <summary>
    /// The pointer this frame: held when the button is down now or went down since the last frame; at the
    /// press's own place when it has been let go already.
    /// </summary>
    public (bool Down, int X, int Y) Pointer(bool downNow, int x, int y)
    {
        bool pressed = Interlocked.Exchange(ref _pointerPressed, 0) == 1;
        if (downNow || !pressed) return (downNow, x, y);
        return (true, Volatile.Read(ref _pointerX), Volatile.Read(ref _pointerY));
    }

    /// <summary>Starts a frame's key reading: the keys that went down since the last frame.</summary>
    public void TakeKeys(HashSet<Xna.Keys> into)
    {
        into.Clear();
        lock (_keysLock)
        {
            if (_keysPressed.Count == 0) return;
            into.UnionWith(_keysPressed);
            _keysPressed.Clear();
        }
    }

    /// <summary>Drops a noted press of the pointer (the bot owns the pointer meanwhile).</summary>
    public void ForgetPointer() => Volatile.Write(ref _pointerPressed, 0);

    /// <summary>Drops every noted press (the window is not the active one).</summary>
    public void Forget()
    {
        ForgetPointer();
        lock (_keysLock) _keysPressed.Clear();
    }

    /// <summary>
    /// Listens to the window library's mouse-button events (SDL's event watch, called as events arrive).
    /// Best effort: without the library the latch simply never fills and the states are read as before.
    /// </summary>
    public bool WatchWindowLibrary()
    {
        if (!NativeLibrary.TryLoad("libSDL2-2.0.so.0", typeof(PressLatch).Assembly, null, out var lib)
            && !NativeLibrary.TryLoad("SDL2", typeof(PressLatch).Assembly, null, out lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) return false;
        _watch = OnEvent;
        Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Marshal.GetFunctionPointerForDelegate(_watch), IntPtr.Zero);
        return true;
    }

    // SDL_MOUSEBUTTONDOWN, and where SDL_MouseButtonEvent keeps its button and position.
    private const uint MouseButtonDown = 0x401;
    private const int ButtonOffset = 16, XOffset = 20, YOffset = 24;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    // Kept alive for as long as the window library may call it (the process: the watch is never removed).
    private static EventWatch? _watch;

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent) == MouseButtonDown && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            PointerDown(Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset));
        return 1;
    }
}
