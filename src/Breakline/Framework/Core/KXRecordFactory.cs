using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;

namespace Breakline.Framework.Core;

/// <summary>Reaches a record type's public constructor from one JSON value, compiled once per type.</summary>
internal static class KXRecordFactory<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>
{
    // Process-wide by design: a cache of the record type's constructor, the same for every game.
    private static Func<JSONObject, T>? s_create;

    public static T Create(JSONObject json) => (s_create ??= Build())(json);

    private static Func<JSONObject, T> Build()
    {
        var constructor = typeof(T).GetConstructor([typeof(JSONObject)])
            ?? throw new InvalidOperationException($"{typeof(T).Name} has no public constructor from one JSON value.");
        var parameter = Expression.Parameter(typeof(JSONObject), "json");
        return Expression.Lambda<Func<JSONObject, T>>(Expression.New(constructor, parameter), parameter).Compile();
    }
}
