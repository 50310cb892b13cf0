/*
 * Forwards each account action unchanged to the static QVAPI client, so screens can depend on
 * IQVAccountActions instead. It holds no state, which lets one shared Instance serve all callers.
 */
using Breakline.Framework.Core;
using Breakline.Online;

namespace Breakline.App.Screens;

/// <summary>Sends the account actions through the game's web client.</summary>
public sealed class QVAccountActions : IQVAccountActions
{
    public static readonly QVAccountActions Instance = new();

    private QVAccountActions()
    {
    }

    public Task<JSONObject> Auth_GetToken(string _emailOrUsername, string _password) => QVAPI.Auth_GetToken(_emailOrUsername, _password);

    public Task<JSONObject> Auth_SignUpAndGetToken(string _email, string _username, string _password) =>
        QVAPI.Auth_SignUpAndGetToken(_email, _username, _password);

    /// <summary>
    /// The number is passed on raw; QVAccountAnswers.Recover reads 0 as sent and -1 as an unknown
    /// address.
    /// </summary>
    public Task<int> Auth_RecoverPassword(string _email) => QVAPI.Auth_RecoverPassword(_email);

    public Task<int> Auth_IsEmailVerified() => QVAPI.Auth_IsEmailVerified();

    public Task<int> Auth_VerifyEmail(string _code) => QVAPI.Auth_VerifyEmail(_code);

    /// <summary>
    /// Here -2 means already verified, whereas from Auth_VerifyEmail it means a wrong code.
    /// </summary>
    public Task<int> Auth_ResendVerification() => QVAPI.Auth_ResendVerification();
}
