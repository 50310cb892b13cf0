/*
 * Makes the map classes available to templates by name, with a factory for each and, where a class
 * has template fields, the setters that fill them. Register does all the work and uses Pin for the
 * fields of a map pin. Types refer to each other by name through extends, so the strings have to
 * agree with the registered names.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Maps;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.App.Maps;

/// <summary>The map views and the world map's pins, crosshair and panels, for templates; the framework's types come first.</summary>
public static class QVMapComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The tile view and its control have no binder, so templates set no fields on them here;
        // the world map below takes both as components.
        registry.Register("MapTilesView", () => new MapTilesView());
        registry.Register("MapTilesControl", () => new MapTilesControl());
        registry.Register("QVMapPinWidget", () => new QVMapPinWidget(), b => Pin(b), extends: "KXButton");
        // The cluster passes no binder and names the pin as its base. It declares no template
        // fields of its own, and its showActiveState colours m_pinBg, a field bound for the pin.
        registry.Register("QVMapClusterWidget", () => new QVMapClusterWidget(), extends: "QVMapPinWidget");
        registry.Register("QVMapTargetWidget", () => new QVMapTargetWidget());
        registry.Register("QVSpotInfoWidget", () => new QVSpotInfoWidget(), b => b
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_location", (c, v) => c.m_location = v)
            .Component<KXText>("m_coordinates", (c, v) => c.m_coordinates = v)
            .Component<KXImgCountry>("m_countryFlag", (c, v) => c.m_countryFlag = v)
            .Component<KXImg>("m_dreamWaveIcon", (c, v) => c.m_dreamWaveIcon = v));
        registry.Register("QVWorldMap", () => new QVWorldMap(), b => b
            .Component<MapTilesView>("m_map", (c, v) => c.m_map = v)
            .Component<MapTilesControl>("m_control", (c, v) => c.m_control = v)
            .Component<RectTransform>("m_pinsContainer", (c, v) => c.m_pinsContainer = v)
            .Component<QVMapTargetWidget>("m_target", (c, v) => c.m_target = v)
            .Float("m_targetDetectionRadius", (c, v) => c.m_targetDetectionRadius = v)
            .Float("m_containerMargin", (c, v) => c.m_containerMargin = v)
            .Float("m_aspectRatioThreshold", (c, v) => c.m_aspectRatioThreshold = v)
            .Float("m_inputForceSpeed", (c, v) => c.m_inputForceSpeed = v)
            .Float("m_translationSpeed", (c, v) => c.m_translationSpeed = v)
            .Float("m_zoomSpeed", (c, v) => c.m_zoomSpeed = v)
            .Bool("m_reverseNavigation", (c, v) => c.m_reverseNavigation = v));
        registry.Register("QVMapWidget", () => new QVMapWidget(), b => b
            .Component<KXImg>("m_mapImg", (c, v) => c.m_mapImg = v)
            .Component<RectTransform>("m_pinLayer", (c, v) => c.m_pinLayer = v));
    }

    /// <summary>
    /// The type parameter lets a class derived from the pin reuse these bindings and still get back
    /// a binder of its own type, ready for more fields.
    /// </summary>
    private static ComponentBinder<T> Pin<T>(ComponentBinder<T> b)
        where T : QVMapPinWidget => b
        .Component<KXImg>("m_pinBg", (c, v) => c.m_pinBg = v)
        .Component<KXImg>("m_pinInside", (c, v) => c.m_pinInside = v)
        .Component<KXText>("m_title", (c, v) => c.m_title = v);
}
