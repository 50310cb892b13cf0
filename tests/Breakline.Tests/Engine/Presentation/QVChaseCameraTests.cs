/*
 * Drives the chase camera by hand on bare scene nodes, without a running game. One test follows a
 * moving rider through two updates and checks place, aim and field of view. The other steps
 * through the list of camera codes and checks wrapping, swapping and selection by code.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Presentation;

public class QVChaseCameraTests
{
    [Fact]
    public void TheCameraSitsAtItsOffsetLookingAtTheTargetAndGlidesAfterIt()
    {
        var ctrl = Breakline.Tests.Engine.Wave.WaveFixtures.NewCtrl();
        var node = new SceneNode("camera");
        var camera = node.AddComponent(new Camera());
        var chase = node.AddComponent(new QVChaseCamera());
        var target = new SceneNode("rider") { LocalPosition = new Vector3(10f, 1f, -20f) };
        chase.setRiderTransform(target);
        // The first update puts the camera right at its offset; only later ones glide.
        chase.update(ctrl);

        Assert.Equal(target.Position + chase.m_offset, node.Position);
        var toTarget = Vector3.Normalize(target.Position + new Vector3(0f, chase.m_lookHeight, 0f) - node.Position);
        Assert.True(Vector3.Dot(node.Forward, toTarget) > 0.9999f);
        Assert.Equal(chase.m_fieldOfView, camera.FieldOfView);

        target.LocalPosition += new Vector3(0f, 0f, -5f);
        chase.update(ctrl);
        // The rider moved 5 units, so a gap of 5 would mean the camera stood still and 0 that it
        // jumped.
        var gap = Vector3.Distance(node.Position, target.Position + chase.m_offset);
        Assert.InRange(gap, 0.1f, 4.99f);
    }

    [Fact]
    public void CameraKeysCycleTheCodesAndSwapComesBack()
    {
        var chase = new SceneNode("camera").AddComponent(new QVChaseCamera());
        chase.setAvailableCameras(["cam_straight_close", "cam_side_back", "cam_drone_back"], false, -1, -1, -1, 2);
        // Stepping wraps at both ends: previous from the first code gives the last, and next from
        // there returns to the first.
        Assert.Equal("cam_drone_back", chase.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_PREVIOUS));
        Assert.Equal("cam_straight_close", chase.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_NEXT));
        Assert.Equal("cam_drone_back", chase.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_SWAP));
        Assert.True(chase.isCurrentCameraSwap());
        Assert.Equal("cam_straight_close", chase.changeCamera(IQVCameraCtrl.CHANGE_CAMERA_SWAP));
        chase.selectCameraWithCode("cam_side_back");
        Assert.Equal("cam_side_back", chase.getSelectedCameraCode());
        // An unknown code is ignored and the selection stays.
        chase.selectCameraWithCode("unknown");
        Assert.Equal("cam_side_back", chase.getSelectedCameraCode());
    }
}
