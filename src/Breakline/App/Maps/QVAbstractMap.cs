using System.Numerics;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Maps;

/// <summary>
/// A surface of clickable pins, one for each point it shows, with one selected point and the question of which
/// pin lies next in a direction. The map owns its pins' scene nodes; clearing the pins destroys them.
/// </summary>
public abstract class QVAbstractMap : Component
{
    protected readonly List<QVMapPinWidget> __pins = new();

    /// <summary>The scene node new pins go under.</summary>
    public abstract SceneNode? getParent();

    /// <summary>A place on the surface for a latitude and longitude, or for picture coordinates.</summary>
    public abstract Vector3 convertXYToLocal(float _x, float _y);

    public IReadOnlyList<QVMapPinWidget> getPins() => __pins;

    public virtual float calculateDistanceBetweenWaves(IQVMapPoint _selection, IQVMapPoint _other, int _direction) =>
        _selection.distanceTo(_other, _direction);

    /// <summary>Replaces the pins with one for each point, in list order; a click on a pin gives its point to the callback.</summary>
    public virtual void addWaves(IEnumerable<IQVMapPoint>? _points, Action<IQVMapPoint>? _callback)
    {
        clearPins();
        foreach (var point in _points ?? [])
        {
            if (point != null)
            {
                addPin(point, _callback);
            }
        }
    }

    public virtual void clearPins()
    {
        foreach (var pin in __pins)
        {
            if (!pin.IsDestroyed)
            {
                // Destroying waits for the end of the frame; until then the old pin must not show or take clicks.
                pin.Node.SetActive(false);
                KXSceneUtils.Destroy(pin.Node);
            }
        }
        __pins.Clear();
    }

    public virtual string getPinTemplateName(IQVMapPoint _point) => QVMapPinWidget.TEMPLATE_NAME;

    /// <summary>Builds a pin from its widget template under <see cref="getParent"/>; none without a UI root or template.</summary>
    public virtual QVMapPinWidget? addPin(IQVMapPoint _point, Action<IQVMapPoint>? _callback)
    {
        var pin = KXUIController.CreateWidget<QVMapPinWidget>(getPinTemplateName(_point), getParent());
        if (pin == null)
        {
            return null;
        }
        pin.setWave(_point);
        if (_callback != null)
        {
            pin.OnClick.AddListener(() => _callback(_point));
        }
        __pins.Add(pin);
        return pin;
    }

    /// <summary>Marks as selected exactly the pins of the point's id; none clears the selection.</summary>
    public virtual void select(IQVMapPoint? _point)
    {
        foreach (var pin in __pins)
        {
            if (_point == null)
            {
                pin.setInactive();
            }
            else
            {
                pin.setActive(_point.getIdToInt());
            }
        }
    }

    /// <summary>The point of the first selected pin, or none.</summary>
    public IQVMapPoint? getSelectedWave()
    {
        foreach (var pin in __pins)
        {
            if (pin.isActive())
            {
                return pin.getWave();
            }
        }
        return null;
    }

    /// <summary>
    /// The nearest other pin's point in a direction (0 up, 1 right, 2 down, 3 left), ties kept by the earlier pin;
    /// the selection itself when none lies that way, none without a selection. The selection does not change.
    /// </summary>
    public IQVMapPoint? selectNext(int _direction)
    {
        var selected = getSelectedWave();
        if (selected == null)
        {
            return null;
        }
        IQVMapPoint? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pin in __pins)
        {
            var other = pin.getWave();
            if (other == null || ReferenceEquals(other, selected))
            {
                continue;
            }
            var d = calculateDistanceBetweenWaves(selected, other, _direction);
            if (d > 0f && d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best ?? selected;
    }

    public IQVMapPoint? selectNextUp() => selectNext(QVConfigPOI.DIRECTION_UP);

    public IQVMapPoint? selectNextRight() => selectNext(QVConfigPOI.DIRECTION_RIGHT);

    public IQVMapPoint? selectNextDown() => selectNext(QVConfigPOI.DIRECTION_DOWN);

    public IQVMapPoint? selectNextLeft() => selectNext(QVConfigPOI.DIRECTION_LEFT);

    public override void OnDestroy() => __pins.Clear();
}
