using System.Text;

namespace Breakline.Tests.Online;

/// <summary>What the test back-end does with one request: answer it, break the connection, stall, or send raw bytes.</summary>
internal sealed class BackendAnswer
{
    public enum Kind
    {
        Answer,
        Reset,
        Stall,
        Raw,
    }

    private BackendAnswer(Kind kind, int status, string body, IReadOnlyList<(string Name, string Value)> headers, byte[] raw)
    {
        What = kind;
        Code = status;
        Body = body;
        Headers = headers;
        RawBytes = raw;
    }

    public Kind What { get; }

    public int Code { get; }

    public string Body { get; }

    public IReadOnlyList<(string Name, string Value)> Headers { get; }

    public byte[] RawBytes { get; }

    public static BackendAnswer Json(string body, params (string Name, string Value)[] headers) => Status(200, body, headers);

    public static BackendAnswer Status(int status, string body = "", params (string Name, string Value)[] headers) =>
        new(Kind.Answer, status, body, headers, []);

    /// <summary>Starts a 200 answer, sends part of its body, then resets the connection.</summary>
    public static BackendAnswer Reset() => new(Kind.Reset, 200, "", [], []);

    /// <summary>Never answers while the back-end lives.</summary>
    public static BackendAnswer Stall() => new(Kind.Stall, 0, "", [], []);

    /// <summary>The answer of a score save the service took: the three best flags, the experience change and the ranking.</summary>
    public static BackendAnswer ScoreSaved(bool newBest = true) =>
        Json("{\"pts\":" + (newBest ? "true" : "false") + ",\"total\":false,\"longest\":false,\"xp_update\":{},\"ranking\":{\"level\":0}}");

    /// <summary>Whether the request is a score save of a ride (an official or a community wave).</summary>
    public static bool IsRideSave(BackendRequest request) =>
        request.Target is "/api/d_freeride_save_score/" or "/api/community_wave_save_score/";

    public static BackendAnswer Raw(string text) => new(Kind.Raw, 0, "", [], Encoding.ASCII.GetBytes(text));
}
