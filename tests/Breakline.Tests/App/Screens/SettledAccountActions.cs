using Breakline.App.Screens;
using Breakline.Framework.Core;
using Breakline.Online;

namespace Breakline.Tests.App.Screens;

/// <summary>
/// The real account actions of the web client, sent to the test back-end, with the one change a frame-stepped
/// test needs: each request is answered before the screen's flow goes on, so the flow resumes in the same frame
/// instead of whenever the socket happens to answer. An action can be held: its answer then reaches the flow only
/// when the test releases it, which is how a test puts a request "in flight" across other events.
/// </summary>
internal sealed class SettledAccountActions : IQVAccountActions
{
    private readonly Dictionary<string, TaskCompletionSource> __holds = new(StringComparer.Ordinal);

    /// <summary>The actions sent, in order.</summary>
    public List<string> Sent { get; } = new();

    /// <summary>The next call of <paramref name="action"/> waits for the returned gate.</summary>
    public TaskCompletionSource Hold(string action)
    {
        var gate = new TaskCompletionSource();
        __holds[action] = gate;
        return gate;
    }

    public Task<JSONObject> Auth_GetToken(string _emailOrUsername, string _password) =>
        Call("auth_get_token", () => QVAPI.Auth_GetToken(_emailOrUsername, _password));

    public Task<JSONObject> Auth_SignUpAndGetToken(string _email, string _username, string _password) =>
        Call("auth_signup", () => QVAPI.Auth_SignUpAndGetToken(_email, _username, _password));

    public Task<int> Auth_RecoverPassword(string _email) => Call("auth_recover_password", () => QVAPI.Auth_RecoverPassword(_email));

    public Task<int> Auth_IsEmailVerified() => Call("auth_is_email_verified", QVAPI.Auth_IsEmailVerified);

    public Task<int> Auth_VerifyEmail(string _code) => Call("auth_verify_email", () => QVAPI.Auth_VerifyEmail(_code));

    public Task<int> Auth_ResendVerification() => Call("auth_resend_verification", QVAPI.Auth_ResendVerification);

    private Task<T> Call<T>(string action, Func<Task<T>> send)
    {
        Sent.Add(action);
        // Sent from the pool, where nothing waits for the main thread that is blocked here.
        var answer = Task.Run(send).GetAwaiter().GetResult();
        return __holds.Remove(action, out var gate) ? After(gate.Task, answer) : Task.FromResult(answer);
    }

    // Resumes through the main thread's queue, in the first frame after the release, like any answer would.
    private static async Task<T> After<T>(Task gate, T answer)
    {
        await gate;
        return answer;
    }
}
