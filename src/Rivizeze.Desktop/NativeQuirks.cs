using System.Runtime.InteropServices;

namespace Rivizeze.Desktop;

/// <summary>
/// The few things the desktop host asks of the system libraries under MonoGame directly: which video
/// driver the window library picked, and quiet from the sound library while the sound device is probed.
/// Everything here is best effort: a missing library or symbol changes nothing.
/// </summary>
internal static class NativeQuirks
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetVideoDriver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    // The sound library's error handler takes (file, line, function, err, fmt, ...); the named arguments
    // arrive as for any function, and a handler that reads none of them may ignore the rest.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr fmt);

    // Kept alive for as long as the sound library may call it.
    private static readonly AlsaErrorHandler Quiet = (_, _, _, _, _) => { };
    private static SetErrorHandler? _setAlsaHandler;

    /// <summary>The window library's video driver ("x11", "wayland", "offscreen"...), or none when it cannot be asked.</summary>
    public static string? VideoDriver()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!TryExport("libSDL2-2.0.so.0", "SDL_GetCurrentVideoDriver", out var fn)) return null;
        var name = Marshal.GetDelegateForFunctionPointer<GetVideoDriver>(fn)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    /// <summary>Drivers that draw nowhere a person can see.</summary>
    public static bool IsInvisible(string driver)
        => driver.Equals("offscreen", StringComparison.OrdinalIgnoreCase) || driver.Equals("dummy", StringComparison.OrdinalIgnoreCase);

    /// <summary>Silences the sound library's own error lines (it prints a screenful when there is no sound card).</summary>
    public static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (_setAlsaHandler is null)
        {
            if (!TryExport("libasound.so.2", "snd_lib_error_set_handler", out var fn)) return;
            _setAlsaHandler = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(fn);
        }
        _setAlsaHandler(Marshal.GetFunctionPointerForDelegate(Quiet));
    }

    /// <summary>Gives the sound library its own error lines back (a working device may have things to say).</summary>
    public static void RestoreAlsa() => _setAlsaHandler?.Invoke(IntPtr.Zero);

    private static bool TryExport(string library, string symbol, out IntPtr fn)
    {
        fn = IntPtr.Zero;
        return NativeLibrary.TryLoad(library, typeof(NativeQuirks).Assembly, null, out var handle)
               && NativeLibrary.TryGetExport(handle, symbol, out fn);
    }
}
