using System.Runtime.InteropServices;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Clears only the depth buffer, for cameras that draw over what is already on screen. Raylib's GL layer clears
/// colour and depth together, so this calls the system GL library directly; where it cannot be found the clear is
/// skipped and such a camera is depth-tested against the scene below.
/// </summary>
internal static unsafe class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    public static void Clear()
    {
        if (!_looked)
        {
            _looked = true;
            string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so" };
            foreach (string name in names)
            {
                if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr fn))
                {
                    _glClear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
            }
        }
        if (_glClear != null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            _glClear(DepthBufferBit);
        }
    }
}
