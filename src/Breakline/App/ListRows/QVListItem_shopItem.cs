using System.Numerics;
using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Engine.Assets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.ListRows;

/// <summary>
/// The tile of a shop item: its name and brand, a turning 3D preview, its attribute gain, a new badge, locks
/// for the level or challenge it waits on, and a mark when the rider wears it.
/// </summary>
public class QVListItem_shopItem : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_shop_item";

    /// <summary>Where the packaged rider textures lie, one folder per item type.</summary>
    public const string RIDER_TEXTURES = "Engine/Rider/";

    public KXImg? m_brand;
    public QVShopItemMesh? m_mesh;
    public KXImg? m_picture;
    public SceneNode? m_gain;
    public KXText? m_gainLabel;
    public SceneNode? m_isNew;
    public SceneNode? m_lockTop;
    public SceneNode? m_lockBottom;
    public SceneNode? m_equipped;
    public SceneNode? m_bgNode;
    public float m_meshRotationSpeed = 50f;
    public float m_visibilityTop = 0.8f;
    public float m_visibilityBottom = 0.8f;
    public bool m_rotate;

    private bool __meshVisible = true;

    public QVConfigShopItem? getShopItem() => getItem() as QVConfigShopItem;

    public override void init()
    {
        var item = getShopItem();
        if (item == null)
        {
            setText(QVShellTexts.NOT_AVAILABLE, false);
            m_brand?.Node.SetActive(false);
            m_mesh?.Node.SetActive(false);
            m_mesh?.m_preview?.Node.SetActive(false);
            m_picture?.Node.SetActive(false);
            m_gain?.SetActive(false);
            m_bgNode?.SetActive(false);
            m_isNew?.SetActive(false);
            m_lockTop?.SetActive(false);
            m_lockBottom?.SetActive(false);
            m_equipped?.SetActive(false);
            return;
        }
        setText(item.getName(), true);
        if (m_brand != null)
        {
            m_brand.Node.SetActive(true);
            m_brand.loadImage(QVShellHooks.DesktopConfig.getBrandImagePath() + item.getBrandId());
        }
        if (m_mesh != null)
        {
            m_mesh.Node.SetActive(__meshVisible);
            m_mesh.m_preview?.Node.SetActive(__meshVisible);
            m_mesh.init(item.getItemType(), item.getItemSubType(), item.getTexture(true));
        }
        // The product's drawn model stands for it; its packaged picture only where no model can be drawn.
        if (m_mesh?.getPreviewTexture() != null)
        {
            m_picture?.Node.SetActive(false);
        }
        else
        {
            ShowPicture(m_picture, item);
        }
        m_gain?.SetActive(item.hasAttributes());
        m_gainLabel?.setText(item.hasAttributes() ? KXCulture.IntToString(item.getTotalAttributesValue()) : "", false);
        m_isNew?.SetActive(item.getIsNew());
        var unlock = QVShellHooks.Desktop.IsShopItemUnlocked(item);
        m_lockTop?.SetActive(unlock != QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_AVAILABLE);
        m_lockBottom?.SetActive(unlock == QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_BOTH);
        m_bgNode?.SetActive(true);
        setBGColor(unlock == QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_AVAILABLE ? QVListRowStyles.ITEM_NORMAL_BG : QVListRowStyles.BG_DISABLED, true);
    }

    /// <summary>
    /// The item's packaged picture (its texture, in its type's folder) in <paramref name="_picture"/>; hidden when it
    /// has none. The names come from the catalogue, so only plain ones become a path.
    /// </summary>
    public static void ShowPicture(KXImg? _picture, QVConfigShopItem _item)
    {
        if (_picture == null)
        {
            return;
        }
        var type = _item.getItemType();
        var texture = _item.getTexture(true);
        var path = RIDER_TEXTURES + type + "/" + texture;
        var shown = QVTextureMgr.IsPlainName(type) && QVTextureMgr.IsPlainName(texture) && KXResourceMgr.LoadSprite(path, true, true) != null;
        _picture.Node.SetActive(shown);
        if (shown)
        {
            _picture.loadImage(path);
        }
    }

    public void setEquipped(ICollection<string>? _ids)
    {
        var item = getShopItem();
        m_equipped?.SetActive(item != null && _ids != null && _ids.Contains(item.getId()));
    }

    public override void setVisibility(float percentTop, float percentBottom)
    {
        __meshVisible = percentTop >= m_visibilityTop && percentBottom >= m_visibilityBottom;
        m_mesh?.Node.SetActive(__meshVisible && getShopItem() != null);
        m_mesh?.m_preview?.Node.SetActive(__meshVisible && getShopItem() != null);
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (m_rotate && m_mesh != null)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -m_meshRotationSpeed * deltaTime * MathF.PI / 180f);
            m_mesh.Node.LocalRotation = Quaternion.Normalize(turn * m_mesh.Node.LocalRotation);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        __meshVisible = true;
    }
}
