using System.Runtime.InteropServices;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// The GL calls Raylib's GL layer does not offer, taken from the system GL library: clearing the stencil with the
/// colour and depth, and only the depth, for cameras that draw over what is already on screen; sending the work given so far, so a GL that draws on other
/// threads starts on it while the frame goes on; and waiting for the GL to finish its work, for the frame log's
/// phases. Where the library cannot be found the full clear is Raylib's, the depth clear is skipped (such a camera is
/// depth-tested against the scene below), and the send and the wait return at once.
/// </summary>
internal static unsafe class SystemGl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;
    private static delegate* unmanaged<uint, void> _glClear;
    private static delegate* unmanaged<void> _glFinish;
    private static delegate* unmanaged<void> _glFlush;
    private static bool _looked;

    /// <summary>
    /// Clears the depth (and the stencil, which nothing uses): a depth kept apart from the stencil it is packed with
    /// would have a software GL rewrite it value by value instead of filling it.
    /// </summary>
    public static void Clear()
    {
        Look();
        if (_glClear != null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            _glClear(DepthBufferBit | StencilBufferBit);
        }
    }

    /// <summary>Clears the target to <paramref name="color"/>, with its depth and stencil (see <see cref="Clear"/>).</summary>
    public static void ClearScreen(Raylib_cs.Color color)
    {
        Look();
        if (_glClear == null)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Sends what Raylib has batched and what the GL holds, without waiting for it to be drawn.</summary>
    public static void Flush()
    {
        Look();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (_glFlush != null)
        {
            _glFlush();
        }
    }

    /// <summary>Sends what Raylib has batched and waits until the GL has drawn everything it was given.</summary>
    public static void Finish()
    {
        Look();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (_glFinish != null)
        {
            _glFinish();
        }
    }

    private static void Look()
    {
        if (_looked)
        {
            return;
        }
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr clear))
            {
                _glClear = (delegate* unmanaged<uint, void>)clear;
                if (NativeLibrary.TryGetExport(lib, "glFinish", out IntPtr finish))
                {
                    _glFinish = (delegate* unmanaged<void>)finish;
                }
                if (NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr flush))
                {
                    _glFlush = (delegate* unmanaged<void>)flush;
                }
                break;
            }
        }
    }
}
