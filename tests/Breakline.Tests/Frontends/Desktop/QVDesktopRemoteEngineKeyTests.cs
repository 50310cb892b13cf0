/*
 * Feeds text values for the `wave_min_height` key through the desktop config and reads back the
 * rider's static minimum: a number is parsed, while unreadable text and NaN are accepted and give
 * 0.
 */
using Breakline.Engine.Ride;
using Breakline.Frontends.Desktop;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop;

public sealed class QVDesktopRemoteEngineKeyTests
{
    // The rider's minimum wave height is its game's: the test's own.
    private readonly IDisposable m_game = TestGame.Enter();

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("abc", 0f)]
    [InlineData("NaN", 0f)]
    public void TheEngineKeySetsTheRidersMinimumWaveHeight(string _value, float _expected)
    {
        Assert.True(QVDesktopConfig.ProcessEngineValue("wave_min_height", _value));
        Assert.Equal(_expected, QVRiderCtrl.WAVE_MIN_HEIGHT);
    }
}
