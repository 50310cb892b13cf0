using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>A label that counts the frames of each half second on real time and shows the rate.</summary>
public sealed class QVInfoFPS : Component
{
    public const float FPS_MEASURE_PERIOD = 0.5f;
    public const string FPS_FORMAT = "{0} FPS";

    private static readonly System.Text.CompositeFormat s_format = System.Text.CompositeFormat.Parse(FPS_FORMAT);

    public KXText? m_text;

    private int __fpsAccumulator;
    private float __fpsNextPeriod;
    private int __currentFps = -1;
    private bool __started;

    public int getCurrentFps() => Math.Max(__currentFps, 0);

    public override void Update(float deltaTime) => tick(Host?.Clock.RealTimeSinceStartup ?? 0f);

    /// <summary>One frame at this real time.</summary>
    public void tick(float _realTime)
    {
        if (!__started)
        {
            __started = true;
            __fpsNextPeriod = _realTime + FPS_MEASURE_PERIOD;
        }
        __fpsAccumulator++;
        if (_realTime <= __fpsNextPeriod)
        {
            return;
        }
        var fps = (int)(__fpsAccumulator / FPS_MEASURE_PERIOD);
        __fpsAccumulator = 0;
        __fpsNextPeriod += FPS_MEASURE_PERIOD;
        if (fps != __currentFps)
        {
            __currentFps = fps;
            // Written into the label's buffer: a rate that wavers makes no string.
            Span<char> shown = stackalloc char[32];
            if (shown.TryWrite(KXCulture.EN_US, s_format, out var written, fps))
            {
                m_text?.setText(shown[..written]);
            }
        }
    }
}
