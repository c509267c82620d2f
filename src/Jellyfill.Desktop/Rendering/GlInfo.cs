using System.Runtime.InteropServices;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// What the GL driver says about itself (renderer name, samples of the window's framebuffer), read
/// straight from the system's GL library: raylib keeps these to its own log. Call with the window's
/// context current. Unknown (empty, 0) where the library or its entry points cannot be found.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "SwiftShader", "lavapipe" };

    /// <summary>The renderer's name (GL_RENDERER), e.g. "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public static string Renderer()
    {
        if (!TryGet("glGetString", out var entry)) return "";
        var text = ((delegate* unmanaged<uint, byte*>)entry)(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>True when the renderer is one of the known software rasterisers.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Samples per pixel of the bound framebuffer (GL_SAMPLES); 0 or 1 when it is not multisampled.</summary>
    public static int Samples()
    {
        if (!TryGet("glGetIntegerv", out var entry)) return 0;
        int samples = 0;
        ((delegate* unmanaged<uint, int*, void>)entry)(GlSamples, &samples);
        return samples;
    }

    private static IntPtr _library;

    private static bool TryGet(string name, out IntPtr entry)
    {
        entry = IntPtr.Zero;
        if (_library == IntPtr.Zero)
        {
            string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so" };
            foreach (var n in names)
                if (NativeLibrary.TryLoad(n, out _library)) break;
            if (_library == IntPtr.Zero) return false;
        }
        return NativeLibrary.TryGetExport(_library, name, out entry);
    }
}
