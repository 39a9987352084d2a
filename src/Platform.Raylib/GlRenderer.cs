using System.Runtime.InteropServices;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Which OpenGL renderer the window got, read from the driver (GL_RENDERER), to tell a software rasterizer from a GPU:
/// on Mesa's llvmpipe or softpipe, 4x multisampling costs about a third of a frame.
/// </summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlSamples = 0x80A9;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private unsafe delegate void GetIntegers(uint name, int* values);

    /// <summary>The renderer's name for the current context, or null when it can't be read.</summary>
    public static string? Name()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
                return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
            }
        }

        return null;
    }

    /// <summary>
    /// Samples per pixel of the current context's framebuffer (GL_SAMPLES: 0 or 1 without multisampling), or null when
    /// it can't be read. What the window really got, whatever was asked.
    /// </summary>
    public static unsafe int? Samples()
    {
        foreach (var library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetIntegerv", out var export))
            {
                var value = 0;
                Marshal.GetDelegateForFunctionPointer<GetIntegers>(export)(GlSamples, &value);
                return value;
            }
        }

        return null;
    }

    /// <summary>Whether the renderer is a software one (Mesa's llvmpipe, softpipe or swrast, or Windows' GDI one).</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    /// <summary>Mesa told to rasterize in software before any window opens.</summary>
    public static bool SoftwareRequested() =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
        || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe";

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
