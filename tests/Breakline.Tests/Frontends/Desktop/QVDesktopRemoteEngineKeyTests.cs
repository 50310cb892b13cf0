using Breakline.Engine.Ride;
using Breakline.Frontends.Desktop;
using Breakline.Tests.Engine.Ride;

namespace Breakline.Tests.Frontends.Desktop;

[Collection(RiderCollection.Name)]
public sealed class QVDesktopRemoteEngineKeyTests : IDisposable
{
    private readonly float __minHeight = QVRiderCtrl.WAVE_MIN_HEIGHT;

    public void Dispose() => QVRiderCtrl.WAVE_MIN_HEIGHT = __minHeight;

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("abc", 0f)]
    [InlineData("NaN", 0f)]
    public void TheEngineKeySetsTheRidersMinimumWaveHeight(string _value, float _expected)
    {
        // The table's own statics are left alone: building a configuration would set the build's version for everyone.
        Assert.True(QVDesktopConfig.ProcessEngineValue("wave_min_height", _value));
        Assert.Equal(_expected, QVRiderCtrl.WAVE_MIN_HEIGHT);
    }
}
