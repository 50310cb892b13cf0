using System.Reflection;
using Breakline.Engine.Ride;

namespace Breakline.Tests.Session.Desktop;

/// <summary>
/// The rider's class-wide tuning values (the calibration a front-end's table overrides, the attributes derived
/// from it) as they were when taken, put back on dispose: a desktop ride sets its sport's table for the whole
/// process, and the tests of the default tuning run after it.
/// </summary>
internal sealed class RiderTuningSnapshot : IDisposable
{
    private readonly List<(FieldInfo Field, object? Value)> __values = new();

    public RiderTuningSnapshot()
    {
        foreach (var type in new[] { typeof(QVRiderCtrl), typeof(QVRiderAttributes) })
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (!field.IsLiteral && !field.IsInitOnly && (field.FieldType == typeof(float) || field.FieldType == typeof(bool) || field.FieldType == typeof(int)))
                {
                    __values.Add((field, field.GetValue(null)));
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var (field, value) in __values)
        {
            field.SetValue(null, value);
        }
    }
}
