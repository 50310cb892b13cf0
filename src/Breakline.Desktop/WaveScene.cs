using System.Globalization;
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// A packaged wave breaking in front of a fixed camera, dressed by the environment with the wave's scenery:
/// the developer's look at a wave until the engine facade rides it.
/// </summary>
internal static class WaveScene
{
    public const string WAVES_PATH = "Engine/WavesV2/wave_";

    /// <summary>Builds the scene; false, with the error logged, when the wave can't be read or loaded.</summary>
    /// <param name="lookAtScenery">Point the camera at the wave's first piece of scenery, still, rather than at the face.</param>
    public static bool Build(GameHost host, string waveId, bool lookAtScenery = false)
    {
        if (!DesktopOptions.IsWaveId(waveId))
        {
            Log.Error("[WaveScene] Refused wave id \"" + waveId + "\"");
            return false;
        }
        var path = WAVES_PATH + waveId;
        var text = host.Resources.LoadText(path);
        if (text == null)
        {
            Log.Error("[WaveScene] No wave file " + path);
            return false;
        }
        var json = JSONObject.Parse(text);
        if (json == null || json.IsNull)
        {
            Log.Error("[WaveScene] The wave file " + path + " is not readable JSON");
            return false;
        }

        var scene = host.Scene;
        var cameraNode = scene.CreateNode("Main Camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 55f;

        var rig = WaveRig.Build(host);
        var ctrl = rig.Wave;

        if (!ctrl.loadWaveV2(json, 0f, 0f, 0, 1f, out var error))
        {
            Log.Error("[WaveScene] The wave file " + path + " was not loaded: " + error);
            return false;
        }
        ctrl.setOptions(true, false);
        ctrl.setEffectsSettings(QVLauncher.EFFECT_LEVEL_MEDIUM, QVLauncher.EFFECT_LEVEL_MEDIUM, QVLauncher.EFFECT_LEVEL_MEDIUM);
        ctrl.reset(true);
        ctrl.update(0f);

        var environment = QVEnvironment.Create(host, rig, camera);
        environment.reset();
        var dressing = environment.init(ctrl, true);
        if (dressing.IsFaulted)
        {
            Log.Error("[WaveScene] The environment could not be set up: " + dressing.Exception?.GetBaseException().Message);
        }

        var placing = environment.setEnvironmentMeshes(ctrl.getEnvironmentMeshes());
        if (placing.IsFaulted)
        {
            Log.Error("[WaveScene] The scenery could not be placed: " + placing.Exception?.GetBaseException().Message);
        }
        var sceneryNodes = environment.m_meshMgr?.Node.Children;
        var lookAt = lookAtScenery && sceneryNodes is { Count: > 0 } ? sceneryNodes[0] : null;
        if (lookAtScenery && lookAt == null)
        {
            Log.Warning("[WaveScene] The wave places no scenery to look at");
        }
        var driver = rig.Node.AddComponent(new WaveDriver { m_waveCtrl = ctrl, m_cameraNode = lookAt == null ? cameraNode : null });
        driver.m_cameraOffset = PlaceCamera(cameraNode, ctrl);
        if (lookAt != null)
        {
            LookAt(cameraNode, lookAt);
        }
        driver.Restart(true);
        Log.Info("[WaveScene] Showing " + path);
        return true;
    }

    // From 30 m off and 8 m up, on the side of the scenery that faces the wave's start.
    private static void LookAt(SceneNode cameraNode, SceneNode target)
    {
        var focus = target.Position + new Vector3(0f, 3f, 0f);
        var position = focus + new Vector3(28f, 5f, 8f);
        cameraNode.Position = position;
        cameraNode.Rotation = HostMathf.LookRotation(focus - position);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[WaveScene] Camera looking at {target.Name} at ({focus.X:0.0}, {focus.Y:0.0}, {focus.Z:0.0})"));
    }

    /// <summary>
    /// In front of the face, looking at where the wave starts to break, far enough back for its height; gives
    /// the camera's offset from the breaking line.
    /// </summary>
    private static Vector3 PlaceCamera(SceneNode cameraNode, QVWaveCtrl ctrl)
    {
        var height = MathF.Max(1f, ctrl.getHeightMax());
        var lineX = ctrl.getYDeferlement();
        var startZ = -ctrl.getXStart();
        // Look a little down the line, the way the break peels: columns run towards −z.
        var peel = ctrl.getWaveSide() switch { 1 => -1f, 2 => 1f, _ => 0f };
        var focus = new Vector3(lineX + height, height * 0.6f, startZ + (peel * (1f + height)));
        var position = new Vector3(lineX - 4f - (height * 2.5f), 1f + (height * 0.5f), startZ - (peel * 4f));
        cameraNode.Position = position;
        cameraNode.Rotation = HostMathf.LookRotation(focus - position);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[WaveScene] Camera at ({position.X:0.0}, {position.Y:0.0}, {position.Z:0.0}) looking at ({focus.X:0.0}, {focus.Y:0.0}, {focus.Z:0.0}); wave {ctrl.getWaveWidth():0} m wide, {height:0.0} m high"));
        return position - new Vector3(lineX, 0f, 0f);
    }
}
