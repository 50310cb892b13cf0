using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>The parent of a wave's scenery: places the entries one after the other, and clears them.</summary>
public sealed class QVEnvironmentMeshMgr : Component
{
    /// <summary>Where scenery templates come from; without one every entry is skipped with a warning.</summary>
    public Func<string, Task<SceneNode?>>? m_loadTemplate;

    internal Vector3 __position;
    internal float __previousBreakingY;
    internal float __previousFirstColumn;
    internal float __deltaY;
    internal float __deltaColumn;

    public QVEnvironmentMeshMgr() => resetFields();

    public async Task setEnvironmentMeshes(List<QVEnvironmentMesh> _meshes)
    {
        foreach (var mesh in _meshes)
        {
            await mesh.attachToParent(Node, m_loadTemplate);
        }
    }

    public void reset()
    {
        KXSceneUtils.DestroyChildren(Node);
        resetFields();
    }

    private void resetFields()
    {
        __position = Vector3.Zero;
        __previousBreakingY = -1f;
        __previousFirstColumn = -1f;
        __deltaY = 0f;
        __deltaColumn = 0f;
    }
}
