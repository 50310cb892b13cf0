/*
 * Wraps the node of one list row and keeps the state a list needs beside it. Identity, type and
 * transform are fixed at construction, while child rows and the expanded flag change later.
 * Position, size and active state are read from and written to the node itself, so they have no
 * copy here.
 */
using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>The list layout's record of one row: its node, kind, id, child rows of a header and expanded state.</summary>
public class KXUIListItem
{
    public enum Type
    {
        item = 0,
        header = 1,
        child = 2,
    }

    private readonly RectTransform __transform;
    private readonly Type __type;
    /// <summary>
    /// Stays null until the first addChild; isLoaded relies on this to tell a header whose children
    /// were never added from one that has them.
    /// </summary>
    private List<KXUIListItem>? __children;
    private bool __expanded;
    private readonly string __id;
    private readonly string __objectType;
    /// <summary>
    /// Looked up once at construction and null for a row without this component, so a component
    /// added to the node later is not noticed.
    /// </summary>
    private readonly KXButtonListItem? __buttonListItem;

    public KXUIListItem(RectTransform _transform, Type _type, string? _id, string? _objectType)
    {
        __transform = _transform;
        __type = _type;
        __id = _id ?? "";
        __objectType = _objectType ?? "";
        __buttonListItem = _transform.Node.GetComponent<KXButtonListItem>();
    }

    public void show(bool _show) => __transform.Node.SetActive(_show);

    public bool isVisible() => __transform.Node.ActiveSelf;

    public string getId() => __id;

    public string getObjectType() => __objectType;

    public List<KXUIListItem>? getChildren() => __children;

    public RectTransform getTransform() => __transform;

    public Type getType() => __type;

    public bool isHeader() => __type == Type.header;

    public bool isLoaded() => __children != null;

    public bool isExpanded() => __expanded;

    /// <summary>
    /// Flips only the flag; no node is shown or hidden here, so the caller must apply the new state
    /// to the child rows with show.
    /// </summary>
    public void toggleVisibility() => __expanded = !__expanded;

    public void setPosition(Vector3 _position, Vector3 _scale)
    {
        __transform.AnchoredPosition3D = _position;
        __transform.Node.LocalScale = _scale;
    }

    public float getSize(bool _horizontal) => _horizontal ? __transform.Width : __transform.Height;

    public void setWidth(RectAxis _axis, float _size) => __transform.SetSizeWithCurrentAnchors(_axis, _size);

    public void addChild(KXUIListItem _item, bool _insertToTop)
    {
        __children ??= [];
        if (_insertToTop)
        {
            __children.Insert(0, _item);
        }
        else
        {
            __children.Add(_item);
        }
    }

    /// <summary>
    /// Searches direct children in list order and returns the first match, or null when there are
    /// no children or none has the id.
    /// </summary>
    public KXUIListItem? findChild(string _id)
    {
        if (__children == null)
        {
            return null;
        }
        foreach (var child in __children)
        {
            if (child.__id == _id)
            {
                return child;
            }
        }
        return null;
    }

    public T? getComponent<T>()
        where T : class => __transform.Node.GetComponent<T>();

    /// <summary>
    /// Does nothing on rows that have no button component.
    /// </summary>
    public void setVisibility(float _percentTop, float _percentBottom) => __buttonListItem?.setVisibility(_percentTop, _percentBottom);
}
