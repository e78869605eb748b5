using System.Runtime.InteropServices;

namespace Sprayline.Desktop;

/// <summary>
/// The few GL calls raylib does not wrap: the renderer's name (to tell a software rasteriser from a GPU) and
/// glFinish (for timing GL work). Resolved from the system's GL library; absent, the name is unknown and finishing does nothing.
/// </summary>
public static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    private static bool _resolved;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<void> _finish;

    /// <summary>GL_RENDERER of the current context, or null when it cannot be read (call with the window open).</summary>
    public static string? Renderer()
    {
        Resolve();
        if (_getString == null)
            return null;
        byte* text = _getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null)
            return false;
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>Blocks until the GL has done everything asked of it so far.</summary>
    public static void Finish()
    {
        Resolve();
        if (_finish != null)
            _finish();
    }

    private static void Resolve()
    {
        if (_resolved)
            return;
        _resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
                _getString = (delegate* unmanaged<uint, byte*>)getString;
            if (NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                _finish = (delegate* unmanaged<void>)finish;
            return;
        }
    }
}
