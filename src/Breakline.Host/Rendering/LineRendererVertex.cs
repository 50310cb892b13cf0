using System.Numerics;
using System.Runtime.InteropServices;

namespace Breakline.Host.Rendering;

/// <summary>One corner of a line's strip in world space, as the backend uploads it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct LineRendererVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color32 color;
}
