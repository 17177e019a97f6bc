using System.Runtime.InteropServices;

namespace Grove.Desktop;

/// <summary>
/// Tells a software GL renderer from a graphics card's: before the window opens by the environment and the
/// renderer seen at the last start, after it opens by the renderer's own name.
/// </summary>
internal static class RendererProbe
{
    private const uint GlRenderer = 0x1F01;

    // Names software renderers give themselves (Mesa's, Windows' and macOS's fallbacks).
    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "swr (", "lavapipe", "software", "gdi generic", "basic render driver"];

    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the renderer will be a software one, judged before any window exists: Mesa told to render in
    /// software, a Linux machine with no graphics device, else the renderer of the last start (empty: none seen).
    /// </summary>
    public static bool GuessSoftware(string lastRenderer, out string why) =>
        GuessSoftware(Environment.GetEnvironmentVariable, !OperatingSystem.IsLinux() || Directory.Exists("/dev/dri"), lastRenderer, out why);

    public static bool GuessSoftware(Func<string, string?> environment, bool graphicsDevice, string lastRenderer, out string why)
    {
        string? always = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            why = "LIBGL_ALWAYS_SOFTWARE is set";
            return true;
        }
        string? gallium = environment("GALLIUM_DRIVER");
        if (!string.IsNullOrEmpty(gallium) && IsSoftware(gallium))
        {
            why = "GALLIUM_DRIVER is " + gallium;
            return true;
        }
        if (!graphicsDevice)
        {
            why = "the machine has no graphics device (/dev/dri)";
            return true;
        }
        if (lastRenderer.Length > 0)
        {
            why = "the last start's renderer was " + lastRenderer;
            return IsSoftware(lastRenderer);
        }
        why = "a graphics device is present";
        return false;
    }

    /// <summary>The current GL context's renderer name, or null when the GL library cannot be asked.</summary>
    public static unsafe string? Query()
    {
        if (!GlLibrary.TryGetExport("glGetString", out IntPtr export))
            return null;
        var getString = (delegate* unmanaged<uint, byte*>)export;
        byte* name = getString(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }
}
