using System.Diagnostics.CodeAnalysis;
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>Readers the server records share on top of the framework's JSON readers.</summary>
public static class QVRecordReader
{
    /// <summary>
    /// The record held by an object member, or none when the member is absent or is not an object: a server that
    /// sends null (or a stray number) for "no status" must not give the player an all-default one.
    /// </summary>
    public static T? GetObjectMember<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>(
        JSONObject? _json, string _key)
        where T : class
    {
        var member = KXUtils.GetJSON(_json, _key);
        return member != null && member.IsObject ? KXUtils.GetObjectFromJSON<T>(member) : null;
    }

    /// <summary>
    /// The records of an array member, in order; elements that are not objects are skipped, and an absent member or
    /// one of another kind gives an empty list.
    /// </summary>
    public static List<T> GetObjectList<T>(JSONObject? _json, string _key, Func<JSONObject, T> _create)
    {
        var result = new List<T>();
        var array = KXUtils.GetJSON(_json, _key);
        if (array != null && array.IsArray)
        {
            foreach (var element in array.Values)
            {
                if (element.IsObject)
                {
                    result.Add(_create(element));
                }
            }
        }
        return result;
    }
}
