/*
 * Checks the static device helpers on a thread that has no game host and on one where a scripted
 * set of devices supplies it.
 */
using Breakline.Framework.Core;
using Breakline.Host.Device;
using Breakline.Tests.Framework.Ui;

namespace Breakline.Tests.Framework.Core;

public class KXSceneUtilsPlatformTests
{
    [Fact]
    public void TheDeviceHelpersDescribeTheHostThatRunsTheGameAndNothingWithoutOne()
    {
        string? idWithout = null;
        var elsewhere = new Thread(() => idWithout = KXSceneUtils.GetDeviceID());
        // Thread.Start normally hands the caller's execution context to the new thread;
        // suppressing that flow keeps ambient state set here from reaching the lookup.
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere.Start();
        }
        elsewhere.Join();
        Assert.Equal("", idWithout);

        using var dev = new ScriptedDevices();
        Assert.Equal(dev.Host.Device.UniqueId, KXSceneUtils.GetDeviceID());
        Assert.NotEqual("", KXSceneUtils.GetDeviceID());
        Assert.Contains("device_type[Desktop]", KXSceneUtils.GetDeviceDescription());
        Assert.Equal(DeviceOrientation.LandscapeRight, KXSceneUtils.GetOrientation());
        Assert.False(KXSceneUtils.IsEditor());
    }
}
