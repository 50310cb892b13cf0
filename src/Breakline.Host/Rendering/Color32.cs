/*
 * Stores a colour in four bytes and converts implicitly to and from the float Color. Going to
 * bytes passes through FromUnit and ToByte, which lose range and precision; going back only
 * divides by 255.
 */
using System.Runtime.InteropServices;
using Breakline.Host.Maths;

namespace Breakline.Host.Rendering;

/// <summary>An 8-bit RGBA colour, four bytes in R, G, B, A order, as vertex buffers store it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Sequential layout makes the declaration order the byte order in memory, so reordering these
    /// fields would swap channels in uploaded data.
    /// </summary>
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>From 0..1 channels: each clamped, scaled by 255 and rounded half to even.</summary>
    public static Color32 FromUnit(float r, float g, float b, float a) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static implicit operator Color32(Color c) => c.ToColor32();

    /// <summary>
    /// Clamping comes first so the product stays within 0..255 and fits the cast; 0.5 becomes
    /// 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(HostMathf.Clamp01(v) * 255f, MidpointRounding.ToEven);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// Gives each channel its own eight bits, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public static bool operator ==(Color32 left, Color32 right) => left.Equals(right);

    public static bool operator !=(Color32 left, Color32 right) => !left.Equals(right);

    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";
}
