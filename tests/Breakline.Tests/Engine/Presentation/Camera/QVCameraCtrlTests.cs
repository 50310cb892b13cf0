/*
 * Drives the ride camera controller on a bare scene node, with no ride, wave or frame loop behind
 * it. NewCamera builds the node and hands over the list of templates; a test then usually calls
 * loadWave to settle the starting camera and changeCamera to act as a key press, and reads the
 * returned template name together with the controller's fields. Camera placement, the inside test
 * for a wave section and the free camera are called directly with hand-made values, so that the
 * expected numbers can be worked out on paper.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Camera;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Presentation.Camera;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>The ride camera's choice of template, its switching and its free camera, without a rider on a wave.</summary>
public class QVCameraCtrlTests
{
    /// <summary>
    /// The order matters: tests name these cameras by index, 0 for the close one, 1 for the side
    /// one and 2 for the far one.
    /// </summary>
    private static readonly List<string> s_three = [QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, QVCameraTemplates.CAMERA_SIDE_BACK, QVCameraTemplates.CAMERA_STRAIGHT_FAR];

    /// <summary>
    /// Puts a renderer camera on the node first and the controller beside it, then offers the list
    /// with direct switching off. A swap index of -1 means that there is no swap camera.
    /// </summary>
    private static QVCameraCtrl NewCamera(List<string>? _cameras = null, int _swap = -1)
    {
        var scene = new SceneGraph();
        var node = scene.CreateNode("Main Camera");
        node.AddComponent(new Camera());
        var ctrl = node.AddComponent(new QVCameraCtrl());
        ctrl.setAvailableCameras(_cameras ?? s_three, false, -1, -1, -1, _swap);
        return ctrl;
    }

    /// <summary>
    /// The mirrored yaw is 180 minus the yaw, brought back into 0 to 360: 45 gives 135, and 270
    /// gives -90, which is 270 again.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(45f, 135f)]
    [InlineData(175f, 5f)]
    [InlineData(270f, 270f)]
    [InlineData(0f, 180f)]
    public void ARiderGoingLeftMirrorsTheYawAndTheCrestOffset(float _yaw, float _mirrored)
    {
        var ctrl = NewCamera();
        ctrl.setRiderTransform(new SceneNode("rider") { LocalPosition = new Vector3(3f, 1f, -40f) });
        var cam = new QVCameraParams(new Vector3(-3f, 0.5f, 2f), new Vector3(10f, _yaw, 7f), 40f, true, "", false);

        ctrl.calculateCamPos(12f, cam, false, out var right, out var rightRot);
        ctrl.calculateCamPos(12f, cam, true, out var left, out var leftRot);

        // Template offsets are scaled before use. X is the scaled offset plus the 12 passed in, Y
        // is the scaled offset alone, and Z starts from the rider's -40, with the offset added
        // when going right and subtracted when going left. The rider's own X and Y play no part,
        // and the template's roll of 7 comes out as 0.
        var s = QVWaveData.CAMERA_SCALE;
        Assert.Equal(new Vector3((-3f * s) + 12f, 0.5f * s, -40f + (2f * s)), right);
        Assert.Equal(new Vector3((-3f * s) + 12f, 0.5f * s, -40f - (2f * s)), left);
        Assert.Equal(new Vector3(10f, _yaw, 0f), rightRot);
        Assert.Equal(new Vector3(10f, _mirrored, 0f), leftRot);
    }

    [Fact]
    public void AFixedCameraIsUsedAsItStands()
    {
        var ctrl = NewCamera();
        ctrl.setRiderTransform(new SceneNode("rider"));
        // The last constructor argument marks the camera as fixed. Its position and rotations then
        // come back unchanged, roll included, although the call passes a crest offset of 12 and a
        // rider going left.
        var cam = new QVCameraParams(Vector3.Zero, Vector3.Zero, 40f, true, "", true) { position = new Vector3(1f, 2f, 3f), rotations = new Vector3(20f, 45f, 5f) };
        ctrl.calculateCamPos(12f, cam, true, out var pos, out var rot);
        Assert.Equal(new Vector3(1f, 2f, 3f), pos);
        Assert.Equal(new Vector3(20f, 45f, 5f), rot);
    }

    /// <summary>
    /// The limit of 5 is inclusive: 5 counts as a big wave and 4.99 does not.
    /// </summary>
    [Theory]
    [InlineData(5f, true, true, QVCameraTemplates.CAMERA_STRAIGHT_FAR)]
    [InlineData(4.99f, true, true, QVCameraTemplates.CAMERA_STRAIGHT_CLOSE)]
    [InlineData(8f, false, true, QVCameraTemplates.CAMERA_STRAIGHT_CLOSE)]
    // Without the far camera among the player's choices the big wave keeps the first one.
    [InlineData(8f, true, false, QVCameraTemplates.CAMERA_STRAIGHT_CLOSE)]
    public void ABigWaveStartsOnTheFarCameraWhenAsked(float _maxHeight, bool _forceFar, bool _farInList, string _expected)
    {
        var ctrl = NewCamera(_farInList ? s_three : [QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, QVCameraTemplates.CAMERA_SIDE_BACK]);
        Assert.Equal(_expected, ctrl.loadWave(0f, 200f, _maxHeight, _forceFar, true));
        Assert.Equal(_expected, ctrl.getSelectedCameraCode());
        // The big wave flag depends on the height alone. It is set for a height of 8 even in the
        // row that does not ask for the far camera.
        Assert.Equal(_maxHeight >= 5f, ctrl.__bigWaveTakeoff);
        // The starting camera is taken at once, without a glide.
        Assert.False(ctrl.isChangingCamera());
    }

    [Fact]
    public void ABigWaveOnALaterCameraKeepsIt()
    {
        var ctrl = NewCamera();
        // Only a ride that would start on the first camera is moved to the far one. A later camera
        // counts as the player's choice, so it has to be selected before loadWave to be kept.
        ctrl.selectCameraWithCode(QVCameraTemplates.CAMERA_SIDE_BACK);
        Assert.Equal(QVCameraTemplates.CAMERA_SIDE_BACK, ctrl.loadWave(0f, 200f, 9f, true, true));
    }

    /// <summary>
    /// With three cameras, next from 2 wraps to 0 and previous from 0 wraps to 2, while reset goes
    /// to 0 from anywhere.
    /// </summary>
    [Theory]
    [InlineData(IQVCameraCtrl.CHANGE_CAMERA_NEXT, 2, 0)]
    [InlineData(IQVCameraCtrl.CHANGE_CAMERA_NEXT, 0, 1)]
    [InlineData(IQVCameraCtrl.CHANGE_CAMERA_PREVIOUS, 0, 2)]
    [InlineData(IQVCameraCtrl.CHANGE_CAMERA_PREVIOUS, 2, 1)]
    [InlineData(IQVCameraCtrl.CHANGE_CAMERA_RESET, 2, 0)]
    public void CameraKeysWrapAroundTheList(int _action, int _from, int _to)
    {
        var ctrl = NewCamera();
        ctrl.loadWave(0f, 200f, 2f, false, true);
        ctrl.selectCameraWithCode(s_three[_from]);
        Assert.Equal(s_three[_to], ctrl.changeCamera(_action));
        // A lost template turns the actual value into null and fails the check, so a correct index
        // alone is not enough.
        Assert.Equal(s_three[_to], ctrl.getCurrentCamera() == null ? null : s_three[ctrl.__currentCameraIndex]);
        Assert.True(ctrl.isChangingCamera());
        // A key change glides over the controller's normal transition length, unlike the swap,
        // which sets this to 0.
        Assert.Equal(ctrl.m_cameraTransitionLength, ctrl.__dtChangingMax);
    }

    [Fact]
    public void SwapTwiceReturnsToTheCameraBeforeAndIsACut()
    {
        var ctrl = NewCamera(s_three, 2);
        ctrl.loadWave(0f, 200f, 2f, false, true);
        // Moves to index 1, so that the return from the swap can be told apart from a fall back to
        // the first camera.
        ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_NEXT);

        Assert.Equal(QVCameraTemplates.CAMERA_STRAIGHT_FAR, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_SWAP));
        Assert.True(ctrl.isCurrentCameraSwap());
        // A transition length of 0 makes the swap a cut. The counter checked next holds back
        // smoothing for five placements, because easing from the old camera's position would turn
        // the cut into a slide.
        Assert.Equal(0f, ctrl.__dtChangingMax);
        Assert.Equal(5, ctrl.__smoothCamChangesToWait);

        Assert.Equal(QVCameraTemplates.CAMERA_SIDE_BACK, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_SWAP));
        Assert.False(ctrl.isCurrentCameraSwap());
        // Here -1 means that no camera is remembered, so the next swap starts afresh instead of
        // returning.
        Assert.Equal(-1, ctrl.__swapCameraIndexBefore);
    }

    [Fact]
    public void SwapWithoutASwapCameraChangesNothing()
    {
        var ctrl = NewCamera(s_three, -1);
        ctrl.loadWave(0f, 200f, 2f, false, true);
        Assert.Equal(QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_SWAP));
        Assert.False(ctrl.isChangingCamera());
    }

    [Fact]
    public void DirectSwitchingOutsideTheListPicksItsNearestEnd()
    {
        var ctrl = NewCamera();
        // With direct switching on, the three numbers are the targets of reset, previous and next,
        // in that order. Reset goes to index 1, previous asks for -4 and gets 0, and next asks for
        // 9 and gets 2.
        ctrl.setAvailableCameras(s_three, true, 1, -4, 9, -1);
        ctrl.loadWave(0f, 200f, 2f, false, true);
        Assert.Equal(QVCameraTemplates.CAMERA_STRAIGHT_FAR, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_NEXT));
        Assert.Equal(QVCameraTemplates.CAMERA_STRAIGHT_CLOSE, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_PREVIOUS));
        Assert.Equal(QVCameraTemplates.CAMERA_SIDE_BACK, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_RESET));
    }

    [Fact]
    public void AnEmptyListKeepsTheCurrentCameraWithAWarning()
    {
        using var log = Log.Capture();
        // The list is handed over empty, so loadWave has nothing to pick: it returns an empty name
        // and leaves the paddling camera in place.
        var ctrl = NewCamera([]);
        Assert.Equal(string.Empty, ctrl.loadWave(0f, 200f, 2f, true, true));
        Assert.Same(ctrl.__paddlingCam, ctrl.getCurrentCamera());
        Assert.Equal(string.Empty, ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_NEXT));
        Assert.True(log.Contains(LogLevel.Warning, "[QVCameraCtrl] The ride offers no camera; the current camera stays"));
        Assert.True(log.Contains(LogLevel.Warning, "[QVCameraCtrl] No camera to switch to; the current camera stays"));
    }

    [Fact]
    public void AnUnknownNameIsReportedAndKeepsTheCameraInUse()
    {
        // The capture must be open before NewCamera, since the warning about the unknown name is
        // written while the list is handed over.
        using var log = Log.Capture();
        var ctrl = NewCamera([QVCameraTemplates.CAMERA_SIDE_BACK, "cam_nowhere"]);
        Assert.True(log.Contains(LogLevel.Warning, "Pas de camera : cam_nowhere"));
        ctrl.loadWave(0f, 200f, 2f, false, true);
        var before = ctrl.getCurrentCamera();
        // The selection does move to the unknown name and that name is returned; only the template
        // in use stays as it was.
        Assert.Equal("cam_nowhere", ctrl.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_NEXT));
        Assert.Same(before, ctrl.getCurrentCamera());
    }

    [Fact]
    public void FindCameraLogsTheMissingName()
    {
        using var log = Log.Capture();
        var ctrl = NewCamera();
        Assert.Null(ctrl.findCamera("cam_left"));
        Assert.True(log.Contains(LogLevel.Error, "[QVCameraCtrl] - unable to find \"cam_left\" object"));
    }

    [Fact]
    public void ThePointIsPulledTowardsTheCentroidByTenthsAndLandsOnItWhenNoStepIsInside()
    {
        // A convex arc, counter-clockwise: the inside is to the left of each edge.
        var arc = new List<Vector3> { new(0f, 0f, 1f), new(4f, 0f, 1f), new(4f, 4f, 1f), new(0f, 4f, 1f) };
        var coeffs = new List<float> { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f };
        // For the edge from (0, 0) to (4, 0), the point (2, 2) lies to the left and passes, while
        // (2, -1) lies to the right and fails. A point must pass for each edge.
        Assert.True(QVCameraCtrl.IsInside(arc, new Vector3(2f, 2f, 0f)));
        Assert.False(QVCameraCtrl.IsInside(arc, new Vector3(2f, -1f, 0f)));
        // The last point is not joined to the first: beyond that open side still counts as inside.
        Assert.True(QVCameraCtrl.IsInside(arc, new Vector3(-1f, 2f, 0f)));

        // Centroid (2, 2): from (2, -1) the steps 0.1 … 0.3 stay below the first edge, 0.4 (y = 0.2) is the first inside.
        var moved = QVCameraCtrl.MoveInside(arc, new Vector3(2f, -1f, 7f), coeffs);
        Assert.Equal(2f, moved.X, 4);
        Assert.Equal(0.2f, moved.Y, 4);
        // A point moved by a step keeps its own Z. Only the fallback below takes the centroid
        // whole, including its Z of 3.
        Assert.Equal(7f, moved.Z);

        // A single edge the centroid lies on: no step lands strictly inside, so the centroid itself is used.
        var edge = new List<Vector3> { new(0f, 0f, 3f), new(4f, 0f, 3f) };
        // The centroid is (2, 0), so even the 0.9 step only reaches y = -0.1, still on the wrong
        // side of the edge.
        Assert.Equal(new Vector3(2f, 0f, 3f), QVCameraCtrl.MoveInside(edge, new Vector3(2f, -1f, 9f), coeffs));
    }

    [Theory]
    [InlineData("cam_move_up", 20f)]
    [InlineData("cam_move_down", 0.5f)]
    public void TheFreeCameraStaysInItsHeightBand(string _action, float _limit)
    {
        var ctrl = NewCamera();
        var node = ctrl.getCurrentCamSceneNode()!;
        node.Position = new Vector3(-8f, 3.5f, -60f);
        node.EulerAngles = new Vector3(0f, 90f, 0f);
        ctrl.__beachWidth = 300f;
        // The bounds are set by hand because no wave is loaded. In this normal order the left
        // bound, -50, is greater than the right one, -250.
        ctrl.__exploreCamClampHorizon = 40f;
        ctrl.__exploreCamClampBeach = -5f;
        ctrl.__exploreCamClampLeft = -50f;
        ctrl.__exploreCamClampRight = -250f;
        ctrl.initExploreCamPosition();
        List<string> actions = [_action, "cam_speedup"];
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // The loop is long enough for the height to settle on its limit. The lowest and highest
        // values are kept so that a passing overshoot fails too, not just a wrong end position.
        for (var i = 0; i < 600; i++)
        {
            ctrl.updateExploreCam(actions);
            lowest = MathF.Min(lowest, node.Position.Y);
            highest = MathF.Max(highest, node.Position.Y);
        }
        Assert.InRange(lowest, 0.5f, 20f);
        Assert.InRange(highest, 0.5f, 20f);
        Assert.Equal(_limit, node.Position.Y, 2);
        // The "cam_speedup" action selects the fast speed, which is held on the type and not on
        // this controller.
        Assert.Equal(QVCameraCtrl.EXPLORE_FAST, QVCameraCtrl.EXPLORE_SPEED);
    }

    [Fact]
    public void TheFreeCameraTurnsByAnEighthTowardsItsTargetTheShortWayRound()
    {
        var ctrl = NewCamera();
        var node = ctrl.getCurrentCamSceneNode()!;
        node.Position = new Vector3(0f, 3f, -60f);
        node.EulerAngles = new Vector3(0f, 350f, 0f);
        ctrl.initExploreCamPosition();
        // Only the target is turned; the node still faces 350, so a single update with no keys
        // shows one easing step. An eighth of 40 degrees is 5, which gives 355.
        ctrl.__exploreTargetRot = new Vector3(0f, 30f, 0f);
        ctrl.updateExploreCam([]);
        // 350 → 30 is 40 degrees clockwise, not 320 the other way.
        Assert.Equal(355f, node.EulerAngles.Y, 2);
    }

    [Fact]
    public void OutOfOrderExploreBoundsNeverThrow()
    {
        var ctrl = NewCamera();
        ctrl.initExploreCamPosition();
        // A short beach leaves the crest bounds the wrong way round (left -50, right +50).
        ctrl.__exploreCamClampLeft = -50f;
        // Math.Clamp throws when its minimum is above its maximum, so the two bounds have to be
        // put in order before the target is held between them.
        ctrl.__exploreCamClampRight = 50f;
        ctrl.updateExploreCam(["cam_move_front"]);
        Assert.InRange(ctrl.__exploreTarget.Z, -50f, 50f);
    }
}
