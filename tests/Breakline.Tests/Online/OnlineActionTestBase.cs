using Breakline.Online;

namespace Breakline.Tests.Online;

/// <summary>
/// What the online action tests share: each test gets a back-end of its own on 127.0.0.1 with the web client
/// pointed at it, and the action tables run their cases through the same request and offline checks.
/// </summary>
public abstract class OnlineActionTestBase : IAsyncLifetime, IDisposable
{
    private WebClientScope? __scope;

    /// <summary>One action: its request, a service answer and how the answer, a failure and (when it looks at the flag) offline map.</summary>
    internal sealed record ActionCase(
        string Method,
        string Path,
        Func<Task<object?>> Call,
        string? Payload,
        string Answer,
        Action<object?> CheckAnswer,
        Action<object?> CheckFailure,
        Action<object?>? CheckOffline)
    {
        /// <summary>A POST action that sends whatever the online flag says.</summary>
        public ActionCase(string Path, Func<Task<object?>> Call, string Payload, string Answer, Action<object?> CheckAnswer, Action<object?> CheckFailure)
            : this("POST", Path, Call, Payload, Answer, CheckAnswer, CheckFailure, null)
        {
        }
    }

    internal static readonly Action<object?> NONE = Assert.Null;
    internal static readonly Action<object?> TRUE = r => Assert.Equal(true, r);
    internal static readonly Action<object?> FALSE = r => Assert.Equal(false, r);

    /// <summary>The test's back-end; the web client sends to it unless <see cref="Reconnect"/> says otherwise.</summary>
    internal TestBackend Backend { get; private set; } = null!;

    public Task InitializeAsync()
    {
        Backend = new TestBackend();
        __scope = new WebClientScope(Backend.BaseUrl);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool _disposing)
    {
        if (_disposing)
        {
            __scope?.Dispose();
            __scope = null;
        }
    }

    /// <summary>Points the web client at <paramref name="_url"/> with a time-out of its own.</summary>
    internal void Reconnect(string _url, float _timeoutSeconds)
    {
        __scope?.Dispose();
        __scope = new WebClientScope(_url, _timeoutSeconds);
    }

    /// <summary>Signed in, the action sends its method, path and payload once and maps the service's answer.</summary>
    internal async Task AssertSendsItsRequestAndMapsTheAnswer(ActionCase _case)
    {
        QVAPI.SetAuthToken("user-token");
        Backend.Script = _ => BackendAnswer.Json(_case.Answer);

        var result = await _case.Call();

        var request = Assert.Single(Backend.Requests);
        Assert.Empty(request.Violations);
        Assert.Equal((_case.Method, _case.Path), (request.Method, request.Target));
        Assert.Equal("Token user-token", request.Header("Authorization"));
        if (_case.Payload != null)
        {
            JsonShape.AssertSame(_case.Payload, request.Payload);
        }
        else
        {
            Assert.Empty(request.Body);
        }
        _case.CheckAnswer(result);
    }

    /// <summary>Offline, an action that does not look at the flag is sent all the same and leaves the client offline.</summary>
    internal async Task AssertSentWhileOffline(ActionCase _case)
    {
        Backend.Script = _ => BackendAnswer.Json(_case.Answer);
        QVAPI.GoOffline();

        var result = await _case.Call();

        Assert.Single(Backend.Requests);
        _case.CheckAnswer(result);
        Assert.False(QVAPI.IS_ONLINE);
    }
}
