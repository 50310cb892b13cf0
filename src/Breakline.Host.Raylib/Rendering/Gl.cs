using System.Reflection;
using System.Runtime.InteropServices;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// The few OpenGL entry points drawn directly: Rlgl's own element draw takes 16-bit indices only, which cuts
/// and scrambles meshes above 65,535 vertices.
/// </summary>
internal static unsafe partial class Gl
{
    public const int Points = 0x0000;
    public const int Triangles = 0x0004;
    public const int ProgramPointSize = 0x8642;
    public const int AliasedPointSizeRange = 0x846D;
    public const int UnsignedInt = 0x1405;
    public const int UnsignedByte = 0x1401;
    public const int Float = 0x1406;
    public const int CullFront = 0;
    public const int CullBack = 1;

    private const string Library = "breakline-gl";

    static Gl()
    {
        NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);
    }

    [LibraryImport(Library, EntryPoint = "glDrawElements")]
    private static partial void DrawElementsNative(int mode, int count, int type, void* indices);

    [LibraryImport(Library, EntryPoint = "glDrawArrays")]
    private static partial void DrawArraysNative(int mode, int first, int count);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    private static partial void EnableNative(int capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    private static partial void DisableNative(int capability);

    [LibraryImport(Library, EntryPoint = "glGetFloatv")]
    private static partial void GetFloatNative(int name, float* values);

    [LibraryImport(Library, EntryPoint = "glFrontFace")]
    private static partial void FrontFaceNative(int mode);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void ClearNative(int mask);

    /// <summary>Clockwise front faces are the game's convention; counter-clockwise is raylib's for its own 2D drawing.</summary>
    public static void FrontFace(bool clockwise) => FrontFaceNative(clockwise ? 0x0900 : 0x0901);

    public static void ClearDepth() => ClearNative(0x0100);

    /// <summary>Draws <paramref name="count"/> 32-bit indices of the bound vertex array as triangles.</summary>
    public static void DrawTriangles(int count) => DrawElementsNative(Triangles, count, UnsignedInt, null);

    /// <summary>Draws the first <paramref name="count"/> vertices of the bound vertex array as points.</summary>
    public static void DrawPoints(int count) => DrawArraysNative(Points, 0, count);

    /// <summary>Lets (or stops) the vertex shader set each point's size through gl_PointSize.</summary>
    public static void ShaderPointSize(bool enabled)
    {
        if (enabled)
        {
            EnableNative(ProgramPointSize);
        }
        else
        {
            DisableNative(ProgramPointSize);
        }
    }

    /// <summary>The largest point, in pixels, the driver rasterizes.</summary>
    public static float MaxPointSize()
    {
        var range = stackalloc float[2];
        range[0] = range[1] = 0f;
        GetFloatNative(AliasedPointSizeRange, range);
        return range[1];
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }
}
