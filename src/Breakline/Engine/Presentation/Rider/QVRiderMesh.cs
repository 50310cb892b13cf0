using Breakline.Host.Animation;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// One model version of the rider (frontside or backside): a low and a high detail body, the outfit objects
/// below it, the state-machine asset the display binds when it uses this version, and one tint colour.
/// </summary>
public sealed class QVRiderMesh : Component
{
    public string m_name = "";
    public bool m_isFrontside = true;
    public QVRiderMeshAvatar? m_lowPoly;
    public QVRiderMeshAvatar? m_highPoly;

    /// <summary>The model root whose bones the state machine moves when this version is bound.</summary>
    public SceneNode? m_avatar;

    public AnimatorController? m_controller;

    private List<QVRiderMeshObject>? __objects;
    private Color __currentColor = Color.White;

    public Color CurrentColor => __currentColor;

    public IReadOnlyList<QVRiderMeshObject> Objects => __objects ??= CollectObjects();

    public override void OnCreate() => __objects = CollectObjects();

    public string getName() => m_name;

    public bool isActive() => Node.ActiveSelf;

    public void show() => Node.SetActive(true);

    public void hide() => Node.SetActive(false);

    /// <summary>Dresses the version: the chosen body is shown and dressed, the other hidden, and every object dressed.</summary>
    public void init(QVRiderConfiguration? _outfit, bool _useLowPoly)
    {
        if (_outfit == null)
        {
            return;
        }
        Node.SetActive(true);
        m_lowPoly?.Node.SetActive(_useLowPoly);
        m_highPoly?.Node.SetActive(!_useLowPoly);
        (_useLowPoly ? m_lowPoly : m_highPoly)?.init(_outfit);
        foreach (var item in Objects)
        {
            item.init(_outfit);
        }
    }

    public void updateStance(bool _isGoofy)
    {
        m_lowPoly?.updateStance(_isGoofy);
        m_highPoly?.updateStance(_isGoofy);
        foreach (var item in Objects)
        {
            item.updateStance(_isGoofy);
        }
    }

    public void changeDisplayGrey(float _doGrey)
    {
        __currentColor = new Color(_doGrey, _doGrey, _doGrey, __currentColor.a);
        updateRiderColor();
    }

    public void changeDisplayAlpha(float _alpha)
    {
        __currentColor = __currentColor with { a = _alpha };
        updateRiderColor();
    }

    public void updateRiderColor()
    {
        m_lowPoly?.updateColor(__currentColor);
        m_highPoly?.updateColor(__currentColor);
        foreach (var item in Objects)
        {
            item.updateColor(__currentColor);
        }
    }

    /// <summary>Hands the texture source to both bodies and every object.</summary>
    public void setTextureSource(QVRiderTextureSource? _textures)
    {
        if (m_lowPoly != null)
        {
            m_lowPoly.m_textures = _textures;
        }
        if (m_highPoly != null)
        {
            m_highPoly.m_textures = _textures;
        }
        foreach (var item in Objects)
        {
            item.m_textures = _textures;
        }
    }

    private List<QVRiderMeshObject> CollectObjects() => Node.GetComponentsInChildren<QVRiderMeshObject>(includeInactive: true).ToList();
}
