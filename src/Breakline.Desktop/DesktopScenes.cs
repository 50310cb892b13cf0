using Breakline.Engine.Presentation.Rider;
using Breakline.Frontends.Desktop.Shell;

namespace Breakline.Desktop;

/// <summary>
/// The program's scenes, one line each: the command line asks for at most one of them (none asks for the
/// desktop front-end, as a player starts the game), and tests build the same scenes through the same builders.
/// A front-end is one more line here, asked by its name after --frontend. A scene opens without multisampling
/// unless --msaa asks for it or it is marked as solid geometry (the window opens while the scene is built, so a
/// builder cannot decide it).
/// </summary>
public static class DesktopScenes
{
    public static readonly IReadOnlyList<DesktopScene> All = Check(
    [
        new("ride", "--ride N", ["--autoplay", "--touch-ui", "--frames-after-fall", "--quality", "--resolution-level", "--msaa", "--day-time", "--camera"],
            o => o.RideWaveId != null, RideStart.Build, TemplateTypes: RideSession.CreateTemplateTypes,
            Preload: resources => QVRiderModelSet.Preload(resources, QVRiderModelSet.SURFER)),
        new("wave", "--wave N", ["--look-at-scenery"], o => o.WaveId != null, s => WaveScene.Build(s.Host, s.Options.WaveId!, s.Options.LookAtScenery),
            SolidGeometry: true),
        new("test scene", "--test-scene", [], o => o.TestScene, s =>
        {
            TestScene.Build(s.Host.Scene, s.Host.Render);
            return true;
        }, SolidGeometry: true),
        new("interface demo", "--ui-demo", [], o => o.UiDemo, s => (s.WrapInput = UiDemoScene.Build(s.Host)) != null),
        new("interface flow", "--ui-flow", [], o => o.UiFlow, s => UiFlowScene.Build(s.Host)),
        new("shell screen", "--screen NAME", ["--deeplink"], o => o.Screen != null, s => ShellScene.Build(s.Host, s.Options.Screen!)),
        new("world map", "--world-map", [], o => o.WorldMap, s => WorldMapScene.Build(s.Host)),
        new("globe", "--globe", [], o => o.Globe, s => GlobeScene.Build(s.Host), SolidGeometry: true),
        new("interface rows", "--ui-rows", [], o => o.UiRows, s => UiRowsScene.Build(s.Host)),
        new("showcase", "--frontend showcase", ["--autoplay", "--quality"], o => o.Frontend == "showcase", ShowcaseScene.Build),
        new("VR booth", "--frontend vrbooth", ["--vr-config"], o => o.Frontend == "vrbooth", VrBoothScene.Build),
        new("desktop front-end", "--frontend desktop", ["--window", "--max-fps", "--deeplink", "--autoplay", "--play-wave", "--open", "--open-param"], o => o.Frontend == DesktopOptions.FRONTEND_DESKTOP,
            DesktopFrontEndScene.Build, TemplateTypes: QVDesktopScene.CreateTemplateTypes,
            Preload: resources => QVRiderModelSet.Preload(resources, QVRiderModelSet.SURFER, QVRiderModelSet.BODYBOARDER)),
        new("phone", "--frontend phone", ["--window", "--phone-level", "--deeplink"], o => o.Frontend == DesktopOptions.FRONTEND_PHONE,
            s => PhoneScene.Build(s.Host, s.Options.PhoneLevel)),
    ]);

    /// <summary>
    /// <paramref name="_scenes"/> when every option they name is one of <see cref="DesktopOptions.Table"/>: a scene's
    /// option written as the table writes it ("--ride N") or with a value the option takes ("--frontend phone"), and
    /// the options it reads by name. A scene naming anything else stops the program at its first moment.
    /// </summary>
    internal static IReadOnlyList<DesktopScene> Check(IReadOnlyList<DesktopScene> _scenes)
    {
        foreach (var scene in _scenes)
        {
            var option = DesktopOptions.Table.FirstOrDefault(o => o.Name == scene.Flag)
                ?? throw new InvalidOperationException("The " + scene.Name + " scene is asked for by " + scene.Flag + ", which is no option");
            var argument = scene.Option[scene.Flag.Length..].Trim();
            if (argument != (option.Argument ?? "") && (option.Argument == null || !option.Set(new DesktopOptions(), argument)))
            {
                throw new InvalidOperationException("The " + scene.Name + " scene writes " + scene.Option + ", which " + option.Form + " does not take");
            }
            if (scene.Reads.FirstOrDefault(read => !DesktopOptions.Table.Any(o => o.Name == read)) is { } unknown)
            {
                throw new InvalidOperationException("The " + scene.Name + " scene reads " + unknown + ", which is no option");
            }
        }
        return _scenes;
    }

    /// <summary>The scenes the command line asks for, in catalogue order.</summary>
    public static IEnumerable<DesktopScene> Asked(DesktopOptions options) => All.Where(scene => scene.IsAsked(options));

    /// <summary>The parse error when more than one scene is asked for.</summary>
    public static string OneSceneOnly()
    {
        var flags = All.Select(scene => scene.Flag).Distinct().ToList();
        return string.Join(", ", flags[..^1]) + " and " + flags[^1] + " each start a scene of their own: give one";
    }
}
