using System.Numerics;
using System.Runtime.InteropServices;
using Breakline.Host.Rendering;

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

    /// <summary>What one attribute of the packed vertex stream is.</summary>
    public enum VertexAttribute
    {
        Position,
        Normal,
        Color,
    }

    /// <summary>How one attribute of the packed vertex stream is stored.</summary>
    public enum VertexAttributeFormat
    {
        Float32,
        UNorm8,
    }

    /// <summary>One attribute of the packed vertex stream: kind, storage, component count and stream.</summary>
    public readonly record struct VertexAttributeDescriptor(VertexAttribute attribute, VertexAttributeFormat format, int dimension, int stream);
}
