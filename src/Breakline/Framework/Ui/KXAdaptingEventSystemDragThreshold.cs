using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>Scales the UI event system's drag threshold with the screen's density, so a drag feels the same on every screen.</summary>
public sealed class KXAdaptingEventSystemDragThreshold : Component
{
    public IKXDragThresholdTarget? eventSystem;
    public int referenceDPI = 100;
    public float referencePixelDrag = 8f;
    public bool runOnAwake = true;

    public override void OnCreate()
    {
        if (runOnAwake)
        {
            UpdatePixelDrag(KXInputDevices.Host?.Display.Dpi ?? referenceDPI);
        }
    }

    /// <summary>Editor set-up: takes the event system on the same scene object when none is set.</summary>
    public void Reset() => eventSystem ??= Node.GetComponent<IKXDragThresholdTarget>();

    public void UpdatePixelDrag(float screenDpi)
    {
        if (eventSystem == null)
        {
            Log.Warning("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script");
            return;
        }
        eventSystem.pixelDragThreshold = (int)Math.Round(referencePixelDrag * (screenDpi / referenceDPI), MidpointRounding.ToEven);
    }
}
