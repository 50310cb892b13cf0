using Breakline.Host.Services;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Online;

/// <summary>
/// Turns a typed address into places through an outside geocoding service. The service's address and key are
/// settings of the scene and empty by default: until both are set no request leaves the game and every look-up
/// answers with no place. The key travels only in the request; what is logged never shows it.
/// </summary>
public sealed class KXGoogleGeocoding : Component
{
    /// <summary>Far above any answer for one address; a larger answer is refused unread.</summary>
    public const int MAX_ANSWER_BYTES = 1 << 20;

    /// <summary>The service's geocode address (https; plain http only to this machine); empty makes no request.</summary>
    public string m_serviceUrl = "";

    /// <summary>The service key; empty makes no request.</summary>
    public string m_apiKey = "";

    /// <summary>The running game's geocoder, while its node lives.</summary>
    public static KXGoogleGeocoding? Instance => RunningGame.Get<KXGoogleGeocoding>() is { } live && IsAlive(live) ? live : null;

    public override void OnCreate() => RunningGame.Set(this);

    public override void OnDestroy() => RunningGame.Clear(this);

    /// <summary>
    /// Looks the address up and calls back on the main thread with one map per place found ("value", "lat",
    /// "lng", "country", "country_code", "aal1", "aal2", "locality", "postal_code", "street_number", "route");
    /// an empty list when there is no service, no address, or the request failed.
    /// </summary>
    public static void GetAddress(string? _address, Action<List<Dictionary<string, string>>> _callback)
    {
        ArgumentNullException.ThrowIfNull(_callback);
        var instance = Instance;
        var context = SynchronizationContext.Current ?? instance?.Node.Scene?.Host?.MainThreadContext;
        var url = KXString.IsEmpty(_address) ? null : instance?.buildUrl(_address!);
        if (url == null)
        {
            Answer(context, _callback, new List<Dictionary<string, string>>());
            return;
        }
        _ = Request(url, instance!.m_apiKey, context, _callback);
    }

    private string? buildUrl(string _address)
    {
        if (KXString.IsEmpty(m_serviceUrl) || KXString.IsEmpty(m_apiKey))
        {
            return null;
        }
        if (KXWebAddress.Check(m_serviceUrl.Trim(), out _) is not { } service || service.Query.Length > 0)
        {
            Log.Error("[KXGoogleGeocoding] The service address is not an https address; no request is made");
            return null;
        }
        return service.AbsoluteUri + "?address=" + Uri.EscapeDataString(_address.Trim()) + "&key=" + Uri.EscapeDataString(m_apiKey.Trim());
    }

    private static async Task Request(string _url, string _key, SynchronizationContext? _context, Action<List<Dictionary<string, string>>> _callback)
    {
        var places = new List<Dictionary<string, string>>();
        var (answer, error) = await Fetch(_url).ConfigureAwait(false);
        var results = KXUtils.GetJSON(answer, "results");
        if (results == null || !results.IsArray)
        {
            // The key is the service account's: the logged address never carries it.
            var shown = _url.Replace(Uri.EscapeDataString(_key.Trim()), "***", StringComparison.Ordinal);
            Log.Error("[KXGoogleGeocoding] Error while requesting Google: " + (error ?? "no results") + ", url=" + shown);
        }
        else
        {
            foreach (var result in results.Values)
            {
                places.Add(ReadPlace(result));
            }
        }
        Answer(_context, _callback, places);
    }

    /// <summary>
    /// The service's answer, or the reason there is none. The request goes on the gateway's client but not
    /// through its logging, which would print the address with the key in it.
    /// </summary>
    private static async Task<(JSONObject? Answer, string? Error)> Fetch(string _url)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            using var deadline = new CancellationTokenSource(KXHTTPGateway.RequestTimeout);
            using var response = await KXHTTPGateway.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode != System.Net.HttpStatusCode.OK)
            {
                return (null, "status " + KXCulture.IntToString((int)response.StatusCode));
            }
            var body = await KXBoundedBody.ReadAsync(response.Content, MAX_ANSWER_BYTES, deadline.Token).ConfigureAwait(false);
            if (body == null)
            {
                return (null, "answer larger than " + KXCulture.IntToString(MAX_ANSWER_BYTES) + " bytes");
            }
            var json = JSONObject.Parse(System.Text.Encoding.UTF8.GetString(body));
            return json != null && json.IsObject ? (json, null) : (null, "not a JSON object");
        }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return (null, ex.GetType().Name + ": " + ex.Message);
        }
    }

    private static Dictionary<string, string> ReadPlace(JSONObject _result)
    {
        var place = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["value"] = KXUtils.GetValueFromJSON(_result, "formatted_address", ""),
        };
        var location = KXUtils.GetJSON(KXUtils.GetJSON(_result, "geometry"), "location");
        place["lat"] = NumberText(KXUtils.GetJSON(location, "lat"));
        place["lng"] = NumberText(KXUtils.GetJSON(location, "lng"));
        foreach (var component in KXUtils.GetJSON(_result, "address_components")?.Values ?? [])
        {
            var longName = KXUtils.GetValueFromJSON(component, "long_name", "");
            foreach (var type in KXUtils.GetJSON(component, "types")?.Values ?? [])
            {
                switch (type.Text)
                {
                    case "country":
                        place["country"] = longName;
                        place["country_code"] = KXUtils.GetValueFromJSON(component, "short_name", "");
                        break;
                    case "administrative_area_level_1":
                        place["aal1"] = longName;
                        break;
                    case "administrative_area_level_2":
                        place["aal2"] = longName;
                        break;
                    case "locality" or "postal_code" or "street_number" or "route":
                        place[type.Text] = longName;
                        break;
                }
            }
        }
        return place;
    }

    private static string NumberText(JSONObject? _value) =>
        _value == null ? "" : _value.IsNumber ? _value.NumberToString() : _value.Text ?? "";

    private static void Answer(SynchronizationContext? _context, Action<List<Dictionary<string, string>>> _callback, List<Dictionary<string, string>> _places)
    {
        if (_context != null)
        {
            _context.Post(_ => _callback(_places), null);
        }
        else
        {
            _callback(_places);
        }
    }
}
