/*
 * Ties a row to its record and keeps its selected state, colours and error marker. setItem stores
 * the record, applies the selection and then calls init, so a subclass can read both getItem and
 * isSelected while it fills itself. Selecting by id comes down to the bool overload, the one to
 * override for extra selected-state visuals.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>The base of every list row: bound to one record, selectable, with an error marker.</summary>
public abstract class QVListItem : KXButtonListItem
{
    private QVObject? __item;
    public SceneNode? m_selected;
    public string m_selectedBGColor = "";
    public string m_selectedTextColor = "";
    public SceneNode? m_errorSign;
    private bool __isSelected;

    /// <summary>Fills the row from its record.</summary>
    public abstract void init();

    public void setItem(QVObject? _item, bool _isSelected)
    {
        __item = _item;
        // Runs before init, so an override of setSelected must cope with a row that is not filled
        // yet.
        setSelected(_isSelected);
        init();
    }

    public virtual QVObject? getItem() => __item;

    public bool isSelected() => __isSelected;

    public string getId() => __item?.getId() ?? "";

    public virtual bool hasId(string _id) => _id == getId();

    public virtual bool setSelected(string _id) => setSelected(_id == getId());

    public virtual bool setSelected(bool _isSelected)
    {
        __isSelected = _isSelected;
        m_selected?.SetActive(_isSelected);
        // With neither colour set, the style is left alone and restoreStyle is not called.
        if (m_selectedBGColor.Length == 0 && m_selectedTextColor.Length == 0)
        {
            return __isSelected;
        }
        if (_isSelected)
        {
            if (m_selectedBGColor.Length > 0)
            {
                setBGColor(m_selectedBGColor, false);
            }
            if (m_selectedTextColor.Length > 0)
            {
                setTextColor(m_selectedTextColor, true);
            }
        }
        else
        {
            restoreStyle();
        }
        return __isSelected;
    }

    public virtual void setError(bool _error) => m_errorSign?.SetActive(_error);

    public void show() => Node.SetActive(true);

    public void hide() => Node.SetActive(false);

    public float getHeight() => Node.GetComponent<RectTransform>()?.Height ?? 0f;

    public Vector3 getPosition() => Node.LocalPosition;

    public void setPosition(Vector3 _position) => Node.LocalPosition = _position;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_selected = map.Map(m_selected);
        m_errorSign = map.Map(m_errorSign);
        // A clone starts unbound and unselected, so getId returns an empty string until setItem is
        // called.
        __item = null;
        __isSelected = false;
    }
}
