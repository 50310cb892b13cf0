using System.Text;
using System.Text.Json;

namespace Breakline.Tests.Online;

/// <summary>One request as the test back-end received it, with what its own checks found.</summary>
internal sealed class BackendRequest
{
    public BackendRequest(string method, string target, IReadOnlyList<(string Name, string Value)> headers, byte[] body)
    {
        Method = method;
        Target = target;
        Headers = headers;
        Body = body;
    }

    public string Method { get; }

    /// <summary>Path and query exactly as sent.</summary>
    public string Target { get; }

    public IReadOnlyList<(string Name, string Value)> Headers { get; }

    public byte[] Body { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The form fields in body order (POST only).</summary>
    public List<(string Name, string Value)> Form { get; } = new();

    public string T => Form.FirstOrDefault(f => f.Name == "t").Value ?? "";

    public string K => Form.FirstOrDefault(f => f.Name == "k").Value ?? "";

    /// <summary>The decoded payload of "t" when its signature verified.</summary>
    public JsonElement? Payload { get; set; }

    /// <summary>Everything the back-end found wrong with the request; a signing fault is answered 403.</summary>
    public List<string> Violations { get; } = new();

    public bool SignatureRejected { get; set; }

    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

    public bool HasHeader(string name) => Headers.Any(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase));

    public override string ToString() => Method + " " + Target;
}
