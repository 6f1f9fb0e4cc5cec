/*
 * Forwards each query to the current engine's InputState, looked up anew on every call, and all
 * but GetTouch answer zero or false when no engine is current.
 */
namespace Rivizeze.Engine;

/// <summary>Static access to the running engine's pointer and keyboard state.</summary>
public static class Input
{
    private static InputState? State => EngineRuntime.Current?.Input;

    public static int TouchCount => State?.TouchCount ?? 0;
    /// <summary>
    /// Has no neutral fallback: InputState throws ArgumentOutOfRangeException unless index is 0 and
    /// TouchCount is 1, so check TouchCount first.
    /// </summary>
    public static Touch GetTouch(int index) => EngineRuntime.Require().Input.GetTouch(index);
    public static Vector2 PointerPosition => State?.PointerPosition ?? Vector2.Zero;
    public static bool PointerHeld => State?.PointerHeld ?? false;
    public static bool PointerPressed => State?.PointerPressed ?? false;
    public static bool PointerReleased => State?.PointerReleased ?? false;
    public static bool GetKey(Key key) => State?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => State?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => State?.GetKeyUp(key) ?? false;
}
