/*
 * Holds one scenery entry read from JSON or XML and puts a copy of its template into the scene.
 * Both constructors start from the field defaults, so values left out of the description keep the
 * origin, no turn and unit scale. FromJSON adds a check against the scenery catalog and gives null
 * for an unknown name. QVEnvironmentMeshMgr then awaits attachToParent for its entries in turn,
 * which checks the name, loads the template and sets the new node's local transform.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Breakline.Framework.Core;
using Breakline.Engine.Assets;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>One scenery entry of a wave description: which template to place, where, turned and scaled how.</summary>
public sealed class QVEnvironmentMesh
{
    internal string __name = string.Empty;
    internal Vector3 __position = Vector3.Zero;
    internal Vector3 __rotation = Vector3.Zero;
    /// <summary>
    /// One rather than zero: an entry that gives no scale shows its template at its own size, where
    /// zero would flatten it to a point.
    /// </summary>
    internal Vector3 __scale = Vector3.One;

    public QVEnvironmentMesh(JSONObject? _json)
    {
        __name = KXUtils.GetValueFromJSON(_json, "name", string.Empty);
        __position = ReadVector(KXUtils.GetJSON(_json, "position"), __position);
        __rotation = ReadVector(KXUtils.GetJSON(_json, "rotation"), __rotation);
        __scale = ReadVector(KXUtils.GetJSON(_json, "scale"), __scale);
    }

    public QVEnvironmentMesh(XElement _element)
    {
        __name = (string?)_element.Attribute("n") ?? string.Empty;
        // The field initialisers have already run, so each axis falls back on its own: sy="2"
        // alone gives the scale (1, 2, 1).
        __position = new Vector3(Attr(_element, "px", __position.X), Attr(_element, "py", __position.Y), Attr(_element, "pz", __position.Z));
        __rotation = new Vector3(Attr(_element, "rx", __rotation.X), Attr(_element, "ry", __rotation.Y), Attr(_element, "rz", __rotation.Z));
        __scale = new Vector3(Attr(_element, "sx", __scale.X), Attr(_element, "sy", __scale.Y), Attr(_element, "sz", __scale.Z));
    }

    /// <summary>The entry of a description, or none (with a warning) when its name is not a known asset.</summary>
    public static QVEnvironmentMesh? FromJSON(JSONObject? _json, QVSceneryCatalog _catalog)
    {
        var mesh = new QVEnvironmentMesh(_json);
        // The catalog compares names exactly, case included. Callers must be ready for a null
        // entry.
        if (!_catalog.Contains(mesh.__name))
        {
            Log.Warning("[QVEnvironmentMesh] Unknown scenery \"" + mesh.__name + "\": not shown");
            return null;
        }
        return mesh;
    }

    /// <summary>
    /// Places the entry's template under <paramref name="_parent"/> at its position, turn and scale. Only plain
    /// names (a-z, 0-9, _) become a template key: a community wave's text never reaches a path as it stands.
    /// </summary>
    public async Task attachToParent(SceneNode _parent, Func<string, Task<SceneNode?>>? _loadTemplate)
    {
        // Entries made directly by a constructor have not passed the catalog, so the name is
        // checked here, before the loader sees it.
        if (!QVTextureMgr.IsPlainName(__name))
        {
            Log.Warning("[QVEnvironmentMesh] Refused scenery name \"" + __name + "\": only a-z, 0-9 and _ are allowed");
            return;
        }
        // A missing loader is handled like a template that was not found: a warning, and nothing
        // is placed.
        var template = _loadTemplate == null ? null : await _loadTemplate(__name);
        if (template == null)
        {
            Log.Warning("[QVEnvironmentMesh] attachToParent: can't find mesh at:" + __name);
            return;
        }
        var node = KXSceneUtils.CreateAndAddFromTemplate(template, _parent);
        // The transform goes on the new node, not on the template, and is local: it follows
        // _parent when that moves.
        node.LocalPosition = __position;
        node.LocalEulerAngles = __rotation;
        node.LocalScale = __scale;
    }

    public string getName() => __name;

    public Vector3 getPosition() => __position;

    public Vector3 getRotation() => __rotation;

    public Vector3 getScale() => __scale;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{__name}, p={Format(__position)}, r={Format(__rotation)}, s={Format(__scale)}");

    /// <summary>
    /// The outer call receives finished strings, so the numbers need the invariant culture here to
    /// keep a decimal point in any locale.
    /// </summary>
    private static string Format(Vector3 _v) => string.Create(CultureInfo.InvariantCulture, $"({_v.X}, {_v.Y}, {_v.Z})");

    private static Vector3 ReadVector(JSONObject? _json, Vector3 _default)
    {
        if (_json == null)
        {
            return _default;
        }
        return new Vector3(
            KXUtils.GetValueFromJSONToFloat(_json, "x", _default.X),
            KXUtils.GetValueFromJSONToFloat(_json, "y", _default.Y),
            KXUtils.GetValueFromJSONToFloat(_json, "z", _default.Z));
    }

    /// <summary>
    /// An absent attribute gives the default without parsing; text that is present is parsed with
    /// the same default as its fallback.
    /// </summary>
    private static float Attr(XElement _element, string _name, float _default)
    {
        var text = (string?)_element.Attribute(_name);
        return text == null ? _default : KXString.ParseFloat(text, _default, false);
    }
}
