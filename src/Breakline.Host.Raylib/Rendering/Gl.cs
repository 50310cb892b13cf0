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
    public const int SamplerCube = 0x8B60;
    public const int ActiveUniforms = 0x8B86;
    public const int Rgba = 0x1908;
    public const int CullFront = 0;
    public const int CullBack = 1;
    public const int One = 1;
    public const int SrcAlpha = 0x0302;
    public const int OneMinusSrcAlpha = 0x0303;
    public const int FuncAdd = 0x8006;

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

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void FlushNative();

    [LibraryImport(Library, EntryPoint = "glFrontFace")]
    private static partial void FrontFaceNative(int mode);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void ClearNative(int mask);

    [LibraryImport(Library, EntryPoint = "glGetProgramiv")]
    private static partial void GetProgramNative(uint program, int name, int* value);

    [LibraryImport(Library, EntryPoint = "glGetActiveUniform")]
    private static partial void GetActiveUniformNative(uint program, uint index, int bufferSize, int* length, int* size, int* type, byte* name);

    [LibraryImport(Library, EntryPoint = "glReadPixels")]
    private static partial void ReadPixelsNative(int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>The names of a linked program's uniforms of one GL type (such as <see cref="SamplerCube"/>).</summary>
    public static List<string> UniformsOfType(uint program, int type)
    {
        var names = new List<string>();
        var count = 0;
        GetProgramNative(program, ActiveUniforms, &count);
        var buffer = stackalloc byte[256];
        for (var i = 0; i < count; i++)
        {
            int length = 0, size = 0, uniformType = 0;
            GetActiveUniformNative(program, (uint)i, 256, &length, &size, &uniformType, buffer);
            if (uniformType == type && length > 0)
            {
                names.Add(System.Text.Encoding.ASCII.GetString(buffer, length));
            }
        }
        return names;
    }

    /// <summary>Reads RGBA8 pixels of the bound framebuffer, rows bottom-up, into <paramref name="pixels"/>.</summary>
    public static void ReadPixels(int width, int height, Span<byte> pixels)
    {
        if (pixels.Length < width * height * 4)
        {
            throw new ArgumentException("The buffer is smaller than the block.", nameof(pixels));
        }
        fixed (byte* data = pixels)
        {
            ReadPixelsNative(0, 0, width, height, Rgba, UnsignedByte, data);
        }
    }

    /// <summary>Clockwise front faces are the game's convention; counter-clockwise is raylib's for its own 2D drawing.</summary>
    public static void FrontFace(bool clockwise) => FrontFaceNative(clockwise ? 0x0900 : 0x0901);

    public static void ClearDepth() => ClearNative(0x0100);

    /// <summary>Draws <paramref name="count"/> 32-bit indices of the bound vertex array as triangles.</summary>
    public static void DrawTriangles(int count) => DrawElementsNative(Triangles, count, UnsignedInt, null);

    /// <summary>Draws <paramref name="count"/> indices of the bound 32-bit index buffer from index <paramref name="first"/> on, as triangles.</summary>
    public static void DrawTriangles(int first, int count) => DrawElementsNative(Triangles, count, UnsignedInt, (void*)((nint)first * sizeof(uint)));

    /// <summary>Hands what was drawn so far to the driver to carry out, without waiting for it.</summary>
    public static void Flush() => FlushNative();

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
