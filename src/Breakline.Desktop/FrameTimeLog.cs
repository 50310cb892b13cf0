using System.Globalization;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>Logs the average and longest frame time once a second.</summary>
internal sealed class FrameTimeLog : Component
{
    private float __elapsed;
    private float __longest;
    private int __frames;

    public override void Update(float deltaTime)
    {
        __elapsed += deltaTime;
        __frames++;
        __longest = MathF.Max(__longest, deltaTime);
        if (__elapsed < 1f)
        {
            return;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame time {1000f * __elapsed / __frames:0.00} ms average, {1000f * __longest:0.00} ms longest, {__frames} frames"));
        __elapsed = 0f;
        __longest = 0f;
        __frames = 0;
    }
}
