using System.Net.NetworkInformation;
using Breakline.Framework.Core;

namespace Breakline.Online;

public static partial class KXHTTPGateway
{
    /// <summary>How long <see cref="IsConnected"/> waits for the ping's reply.</summary>
    public const int PING_TIMEOUT_MS = 10000;

    public const string DEFAULT_PING_ADDRESS = "1.1.1.1";

    /// <summary>The public name server <see cref="IsConnected"/> pings; a test may point its own game elsewhere.</summary>
    public static string PingAddress
    {
        get => QVAPIState.Current.PingAddress;
        set => QVAPIState.Current.PingAddress = value ?? DEFAULT_PING_ADDRESS;
    }

    /// <summary>
    /// The value of the named cookie that a GET of the URL is answered with; empty when no "Set-Cookie" holds it
    /// or the request fails. The value is a credential: it is never logged.
    /// </summary>
    public static async Task<string> GetCookieToken(string _url, string _cookieName)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, InitForURL(_url));
            using var deadline = new CancellationTokenSource(RequestTimeout, Clock);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.Headers.TryGetValues("Set-Cookie", out var cookies))
            {
                return "";
            }
            foreach (var cookie in cookies)
            {
                if (KXString.ExtractCookieInformation(cookie).TryGetValue(_cookieName, out var value))
                {
                    return value;
                }
            }
            return "";
        }
        catch (Exception ex)
        {
            KXLog.Log("Error GetCookieToken: " + Describe(ex));
            return "";
        }
    }

    /// <summary>Whether one ping of <see cref="PingAddress"/> is answered; false when it is not or cannot be sent.</summary>
    public static async Task<bool> IsConnected()
    {
        var address = PingAddress;
        KXLog.Log("Pinging " + address + "...");
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(address, PING_TIMEOUT_MS).ConfigureAwait(false);
            return reply.Status == IPStatus.Success;
        }
        catch (Exception ex) when (ex is PingException or ArgumentException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            KXLog.Log("Ping exception (probably due to no network connection or recent change in network conditions), hence not connected to internet. Message: " + ex.Message);
            return false;
        }
    }
}
