/*
 * Follows the ride camera through a real ride of wave 1, advanced frame by frame by the launcher
 * fixture. Riding brings the rider from the start through paddling and take-off, and the tests
 * then change the camera or make the rider fall and watch the camera node. Raw works out where a
 * template would put the camera in the current frame, which shows whether the node was placed
 * exactly or smoothed.
 */
using System.Numerics;
using Breakline.Desktop;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.Ride;
using Breakline.Engine.WaveTables;
using Breakline.Host.Input;
using Breakline.Tests.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Presentation.Camera;

/// <summary>The ride camera on a real ride of wave 1: take-off glide, cuts, the fall, and the camera keys.</summary>
public class RideCameraTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The steps depend on each other: the ride must have started, the wave must have reached the
    /// take-off phase, and only then does a one-frame tap on the left arrow turn paddling into
    /// riding. The caller owns the returned fixture and disposes of it.
    /// </summary>
    private static LauncherFixture Riding()
    {
        var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE), "the wave never steepened under the paddling rider");
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.True(f.RunUntil(() => f.Launcher.isRiding(), 120), "the take-off never turned into riding");
        return f;
    }

    /// <summary>
    /// Uses the wave, rider and direction as they are now, so it must be called after the frame
    /// whose node position it is compared with.
    /// </summary>
    private static Vector3 Raw(LauncherFixture _f, QVCameraParams _cam)
    {
        var ctrl = _f.Ride.CameraCtrl;
        ctrl.calculateCamPos(_f.Ride.Wave.getYDeferlement() * QVWaveData.WAVEMODEL_TO_WORLD, _cam, _f.Rider.isGoingLeft(), out var pos, out _);
        return pos;
    }

    [Fact]
    public void PaddlingUsesThePaddlingCameraAndTheTakeOffGlidesOnceToTheChosenOne()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        var ctrl = f.Ride.CameraCtrl;
        f.Frames(3);
        Assert.True(f.Rider.isPaddling());
        var node = ctrl.getCurrentCamSceneNode()!;
        var offset = f.Ride.Wave.getYDeferlement() * QVWaveData.WAVEMODEL_TO_WORLD;
        // While paddling, the template's offsets are scaled, and X also gets the wave's crest
        // position in world units, as in the riding cameras.
        Assert.Equal(offset + (-4.5f * QVWaveData.CAMERA_SCALE), node.LocalPosition.X, 3);
        Assert.Equal(0.5f * QVWaveData.CAMERA_SCALE, node.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(0f, 90f, 0f), node.LocalEulerAngles, new Vector3Tolerance(0.01f));

        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE));
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.True(f.RunUntil(() => ctrl.isChangingCamera(), 60), "no glide at the take-off");
        // Counted inside the condition, which is checked again as the frames go by; the check that
        // ends the wait adds nothing.
        var glideFrames = 0;
        Assert.True(f.RunUntil(() =>
        {
            glideFrames += ctrl.isChangingCamera() ? 1 : 0;
            return !ctrl.isChangingCamera();
        }, 400));
        // Two seconds of 60 frames, give or take the frame that starts it.
        Assert.InRange(glideFrames, 119, 122);
        Assert.True(ctrl.__takeoffDone);
        Assert.Equal(QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, f.Launcher.getSelectedCameraCode());
        // Half a second more must not start the take-off glide again.
        f.Frames(30);
        Assert.False(ctrl.isChangingCamera());
    }

    [Fact]
    public void AfterACutToABoneCameraTheFirstPlacementsAreNotSmoothed()
    {
        using var f = Riding();
        var ctrl = f.Ride.CameraCtrl;
        f.RunUntil(() => !ctrl.isChangingCamera(), 400);
        var cameras = RideScene.RideCameras();
        // The swap index points into the list passed in the same call, so it is looked up there
        // and not written as a number.
        ctrl.setAvailableCameras(cameras, false, 0, 0, 0, cameras.IndexOf(QVCameraTemplates.CAMERA_BARREL_BACK));
        Assert.Equal(QVCameraTemplates.CAMERA_BARREL_BACK, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_SWAP));
        // The dressed rider keeps its neck under the board's socle; follow that bone of its model.
        var neck = f.Ride.Display.getTransformById(QVCameraTemplates.TRANSFORM_TO_FOLLOW, true);
        Assert.NotNull(neck);
        ctrl.__transformToFollow = neck;
        var node = ctrl.getCurrentCamSceneNode()!;
        var cam = ctrl.getCurrentCamera()!;

        // The cut itself, then five placements, land exactly where the template puts the camera.
        for (var i = 0; i < 6; i++)
        {
            f.Dev.Frame();
            Assert.True(f.Launcher.isRiding(), "the rider stopped riding during the check");
            Assert.Equal(Raw(f, cam), node.LocalPosition);
        }
        // The five held-back placements are used up, so this is the first smoothed one. Smoothing
        // shows in X, while Z still follows the template exactly.
        f.Dev.Frame();
        var raw = Raw(f, cam);
        Assert.NotEqual(raw.X, node.LocalPosition.X);
        Assert.Equal(raw.Z, node.LocalPosition.Z);
    }

    [Fact]
    public void AFallGlidesOnceToTheFallingCameraEndsTheSwapAndHoldsThere()
    {
        using var f = Riding();
        var ctrl = f.Ride.CameraCtrl;
        f.RunUntil(() => !ctrl.isChangingCamera(), 400);
        var cameras = RideScene.RideCameras();
        ctrl.setAvailableCameras(cameras, false, 0, 0, 0, cameras.IndexOf(QVCameraTemplates.CAMERA_BARREL_BACK));
        // Going to index 1 before the swap shows that the fall returns to the camera in use before
        // it, not to the first in the list.
        ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_NEXT);
        ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_SWAP);
        f.Frames(2);
        Assert.True(ctrl.isCurrentCameraSwap());

        // A crash that plays long past the two-second glide, so the rider stays down while the camera is watched.
        var outDuration = QVRiderCtrl.CALIBRATION_FALL_OUT_DURATION;
        // The duration is static and shared with other tests, so it is put back in any case. That
        // can happen right after the call, because the fall already under way keeps the longer
        // time: at 60 frames a second the test watches at most about 8.5 of its 12 seconds.
        QVRiderCtrl.CALIBRATION_FALL_OUT_DURATION = 12f;
        try
        {
            f.Rider.fall("test", QVRiderCtrl.FALL_ANIM_NAME_DEFAULT);
        }
        finally
        {
            QVRiderCtrl.CALIBRATION_FALL_OUT_DURATION = outDuration;
        }
        f.Dev.Frame();
        Assert.True(ctrl.isChangingCamera());
        Assert.False(ctrl.isCurrentCameraSwap());
        Assert.Equal(cameras[1], ctrl.getSelectedCameraCode());

        Assert.True(f.RunUntil(() => !ctrl.isChangingCamera(), 200), "the falling glide never ended");
        f.Dev.Frame();
        var node = ctrl.getCurrentCamSceneNode()!;
        var held = node.LocalPosition;
        // Exact equality is meant: after the glide the camera stands on the falling template's
        // position and no longer eases towards it.
        Assert.Equal(ctrl.__fallingCamActive.position, held);
        // Long after the glide, while the camera keeps being updated, it neither glides again nor jumps back.
        for (var i = 0; i < 300; i++)
        {
            f.Dev.Frame();
            Assert.True(f.Rider.isFalling());
            Assert.False(ctrl.isChangingCamera());
            Assert.Equal(held, node.LocalPosition);
        }
    }

    [Fact]
    public void TheCameraKeysReachTheCameraThroughTheLauncher()
    {
        using var f = Riding();
        var cameras = RideScene.RideCameras();
        Assert.Equal(cameras[0], f.Launcher.getSelectedCameraCode());
        // The extra frame gives the key press time to pass through the launcher before the
        // selected camera is read.
        void Key(KeyCode _key)
        {
            f.Dev.Tap(_key, 1);
            f.Dev.Frame();
        }
        Key(KeyCode.T);
        Assert.Equal(cameras[1], f.Launcher.getSelectedCameraCode());
        // From index 1 the first press goes back to 0 and the second wraps round to the last
        // camera.
        Key(KeyCode.R);
        Key(KeyCode.R);
        Assert.Equal(cameras[^1], f.Launcher.getSelectedCameraCode());
        Key(KeyCode.E);
        Assert.Equal(cameras[0], f.Launcher.getSelectedCameraCode());
    }

    /// <summary>
    /// Vectors within the tolerance count as equal, so the hash has to be the same for all of them;
    /// a constant is the simple way to keep that rule.
    /// </summary>
    private sealed class Vector3Tolerance(float _tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 _a, Vector3 _b) => Vector3.Distance(_a, _b) <= _tolerance;

        public int GetHashCode(Vector3 _v) => 0;
    }
}
