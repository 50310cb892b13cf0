using System.Globalization;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>A debug readout of the rider: position along the wave, the breaking line, and depth in the tube.</summary>
public sealed class QVRiderLogWidget : Component
{
    public const string DEPTH_NONE = "Depth = n/a";

    public KXText? m_riderX;
    public KXText? m_riderY;
    public KXText? m_riderDepth;

    // The hundredths shown, so a line is written again only when what it shows changes.
    private long __shownX = long.MinValue;
    private long __shownY = long.MinValue;
    private long __shownDepth = long.MinValue;

    public void reset()
    {
        m_riderX?.empty();
        m_riderY?.empty();
        m_riderDepth?.empty();
        __shownX = long.MinValue;
        __shownY = long.MinValue;
        __shownDepth = long.MinValue;
    }

    public void update(QVLauncher? _engine)
    {
        var rider = _engine?.m_riderCtrl;
        var wave = _engine?.m_waveCtrl;
        if (rider == null || wave == null)
        {
            reset();
            return;
        }
        var depth = rider.getTubeDeepness();
        show(rider.x, wave.getYDeferlement(), depth);
    }

    /// <summary>The three lines for these values; a negative depth means outside any tube.</summary>
    public void show(float _x, float _breakingY, float _depth)
    {
        // The lines follow the rider every frame: their characters go to the labels without a string.
        Span<char> line = stackalloc char[64];
        var culture = CultureInfo.InvariantCulture;
        if (Changed(_x, ref __shownX) && line.TryWrite(culture, $"X = {_x:#.00}", out var x))
        {
            m_riderX?.setText(line[..x]);
        }
        if (Changed(_breakingY, ref __shownY) && line.TryWrite(culture, $"Y = {_breakingY:#.00}", out var y))
        {
            m_riderY?.setText(line[..y]);
        }
        // Every depth outside a tube reads the same.
        if (Changed(_depth >= 0f ? _depth : -1f, ref __shownDepth))
        {
            if (_depth < 0f)
            {
                m_riderDepth?.setText(DEPTH_NONE, false);
            }
            else if (line.TryWrite(culture, $"Depth = {_depth:#.00}", out var depth))
            {
                m_riderDepth?.setText(line[..depth]);
            }
        }
    }

    private static bool Changed(float _value, ref long _shown)
    {
        var hundredths = (long)Math.Round(_value * 100.0, MidpointRounding.AwayFromZero);
        if (hundredths == _shown)
        {
            return false;
        }
        _shown = hundredths;
        return true;
    }
}
