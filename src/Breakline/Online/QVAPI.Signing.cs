using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Breakline.Framework.Core;

namespace Breakline.Online;

public static partial class QVAPI
{
    // {"alg":"HS256","typ":"JWT"}, the standard header, encoded once.
    private static readonly string JWT_HEADER = Base64Url.EncodeToString("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"u8);

    /// <summary>
    /// The signed token "t": an HS256 JSON web token of the parameters with no registered claims, so the same
    /// parameters always give the same token. The action takes no part in it.
    /// </summary>
    public static string GenerateJWTToken(string _action, IEnumerable<KeyValuePair<string, string>>? _paramsBuf, JSONObject? _paramsJson) =>
        GenerateJWTToken(Endpoint.Settings, _paramsBuf, _paramsJson);

    /// <summary>The check value "k": lower-case hexadecimal SHA-256 of salt A, the token and salt B.</summary>
    public static string HashToken(string _token) => HashToken(Endpoint.Settings, _token);

    private static string HashToken(QVAPISettings _settings, string _token) => KXUtils.SHA256(_settings.SaltA + _token + _settings.SaltB);

    private static string GenerateJWTToken(QVAPISettings _settings, IEnumerable<KeyValuePair<string, string>>? _paramsBuf, JSONObject? _paramsJson)
    {
        var payload = Base64Url.EncodeToString(SerializePayload(_paramsBuf, _paramsJson));
        var signed = JWT_HEADER + "." + payload;
        var signature = HMACSHA256.HashData(Encoding.UTF8.GetBytes(_settings.RequestKey), Encoding.ASCII.GetBytes(signed));
        return signed + "." + Base64Url.EncodeToString(signature);
    }

    /// <summary>
    /// The payload's JSON text. Form parameters make an object of strings in their order (a repeated name keeps
    /// its first value); a JSON parameter object keeps its members' types, drops its null members, and is
    /// <c>null</c> itself when no member was ever added to it.
    /// </summary>
    internal static byte[] SerializePayload(IEnumerable<KeyValuePair<string, string>>? _paramsBuf, JSONObject? _paramsJson)
    {
        object? payload;
        if (_paramsBuf != null)
        {
            var form = new OrderedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (name, value) in _paramsBuf)
            {
                form.TryAdd(name, value ?? "");
            }
            payload = form;
        }
        else
        {
            payload = KXUtils.ExportJSONObject(_paramsJson);
        }
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WritePlain(writer, payload);
        }
        return buffer.ToArray();
    }

    private static void WritePlain(Utf8JsonWriter _writer, object? _value)
    {
        switch (_value)
        {
            case null:
                _writer.WriteNullValue();
                break;
            case string text:
                _writer.WriteStringValue(text);
                break;
            case bool flag:
                _writer.WriteBooleanValue(flag);
                break;
            case long whole:
                _writer.WriteNumberValue(whole);
                break;
            case float number when float.IsFinite(number):
                // Shortest text that reads back as the same float: 7.12, not 7.119999885559082.
                _writer.WriteNumberValue(number);
                break;
            case float:
                _writer.WriteNullValue();
                break;
            case OrderedDictionary<string, object> map:
                _writer.WriteStartObject();
                foreach (var (name, member) in map)
                {
                    _writer.WritePropertyName(name);
                    WritePlain(_writer, member);
                }
                _writer.WriteEndObject();
                break;
            case List<object> list:
                _writer.WriteStartArray();
                foreach (var element in list)
                {
                    WritePlain(_writer, element);
                }
                _writer.WriteEndArray();
                break;
            default:
                throw new ArgumentException("not a plain JSON value: " + _value.GetType().Name, nameof(_value));
        }
    }
}
