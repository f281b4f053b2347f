using System.Runtime.InteropServices;

namespace OpenThrottle.Platform.Core;

/// <summary>Asks Xlib whether an X display opens, without starting the window layer.</summary>
internal static class XDisplay
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>True or false when Xlib could ask; null when Xlib itself is not there (the window layer will say).</summary>
    public static bool? CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var openPtr) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var closePtr)) return null;
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(openPtr);
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(closePtr);
            IntPtr name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                IntPtr d = open(name);
                if (d == IntPtr.Zero) return false;
                close(d);
                return true;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
