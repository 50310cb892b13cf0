using Breakline.Framework.Core;

namespace Breakline.App.Screens;

/// <summary>The account actions of the web service that the account screens send; <see cref="QVAccountActions"/> is the real client.</summary>
public interface IQVAccountActions
{
    Task<JSONObject> Auth_GetToken(string _emailOrUsername, string _password);

    Task<JSONObject> Auth_SignUpAndGetToken(string _email, string _username, string _password);

    Task<int> Auth_RecoverPassword(string _email);

    Task<int> Auth_IsEmailVerified();

    Task<int> Auth_VerifyEmail(string _code);

    Task<int> Auth_ResendVerification();
}
