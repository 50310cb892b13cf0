using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>
/// Shows a packaged model under its node once the node is first live in a scene: the part of a scenery template
/// that says which model it is. The template itself, kept outside any scene, builds nothing.
/// </summary>
public sealed class QVSceneryModel : Component
{
    /// <summary>Resource path of the model (no extension).</summary>
    public string m_model = string.Empty;

    /// <summary>The model built under the node, once placed.</summary>
    public SceneNode? Model { get; private set; }

    public override void OnEnable()
    {
        var host = Host;
        if (host == null || Model != null)
        {
            return;
        }
        if (m_model.Length == 0)
        {
            Log.Warning("[QVSceneryModel] No model named on " + Node.Name);
            return;
        }
        var asset = ModelAsset.Load(host.Resources, m_model);
        if (asset != null)
        {
            Model = asset.Instantiate(host.Scene, Node);
            Model.SetLayerRecursively(Node.Layer);
        }
    }

    protected override Component CreateCopy()
    {
        // A copy builds its own model when placed; it never shares the original's.
        var copy = (QVSceneryModel)base.CreateCopy();
        copy.Model = null;
        return copy;
    }
}
