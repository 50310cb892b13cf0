using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Particles;

namespace Breakline.Engine.Wave;

public partial class QVWaveMeshCtrl
{
    /// <summary>One packed vertex of the wave surface: the buffer's only stream, 28 bytes.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct Vertex
    {
        public const int SIZE = 28;

        public Vector3 pos;
        public Vector3 normal;
        public Color32 color;
    }
}
