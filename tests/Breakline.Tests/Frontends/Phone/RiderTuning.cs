using System.Reflection;
using Breakline.Engine.Ride;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>The rider's class-wide tuning values as they were, put back once the phone's rides have written theirs.</summary>
internal sealed class RiderTuning
{
    private readonly List<(FieldInfo Field, object? Value)> __values = new();

    public static RiderTuning Save()
    {
        var tuning = new RiderTuning();
        foreach (var field in typeof(QVRiderCtrl).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!field.IsInitOnly && !field.IsLiteral)
            {
                tuning.__values.Add((field, field.GetValue(null)));
            }
        }
        return tuning;
    }

    public void Restore()
    {
        foreach (var (field, value) in __values)
        {
            field.SetValue(null, value);
        }
    }
}
