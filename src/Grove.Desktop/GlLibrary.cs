using System.Runtime.InteropServices;

namespace Grove.Desktop;

/// <summary>
/// Functions of the system's GL library that raylib does not wrap, looked up in the library the window has loaded
/// already. They act on the GL context of the calling thread, so they are called on the window's thread.
/// </summary>
internal static class GlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(() => NativeLibrary.TryLoad(Name, out IntPtr handle) ? handle : IntPtr.Zero);

    private static string Name =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The address of <paramref name="function"/>; false when the library or the function cannot be found.</summary>
    public static bool TryGetExport(string function, out IntPtr address)
    {
        address = IntPtr.Zero;
        return Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, function, out address);
    }
}
