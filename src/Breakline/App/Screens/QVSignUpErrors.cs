using Breakline.Framework.Core;

namespace Breakline.App.Screens;

/// <summary>The four sign-up field messages (translation keys, empty for none), from the form or from the service's answer.</summary>
public sealed record QVSignUpErrors(string Username, string Email, string Password, string Confirm)
{
    public static readonly QVSignUpErrors None = new("", "", "", "");

    public bool HasAny => Username.Length > 0 || Email.Length > 0 || Password.Length > 0 || Confirm.Length > 0;

    /// <summary>All four checks, each run whatever the others found.</summary>
    public static QVSignUpErrors Validate(string? _username, string? _email, string? _password, string? _confirm) => new(
        QVAccountRules.CheckUsername(_username),
        QVAccountRules.CheckEmail(_email),
        QVAccountRules.CheckPassword(_password),
        QVAccountRules.CheckPasswordConfirm(_password, _confirm));

    /// <summary>
    /// The messages for an answer that refused the account (an "error" other than 0, or no token): the fields the
    /// service flagged, or "try later" on the confirmation when it flagged none, which is also what no answer gives.
    /// </summary>
    public static QVSignUpErrors FromRefusal(JSONObject? _answer, QVSignUpErrors _validated)
    {
        ArgumentNullException.ThrowIfNull(_validated);
        var username = KXUtils.GetValueFromJSONToBool(_answer, "username_ok", true) ? "" : QVAccountRules.SIGNUP_USERNAME_EXISTS;
        var email = KXUtils.GetValueFromJSONToBool(_answer, "email_ok", true) ? "" : QVAccountRules.SIGNUP_EMAIL_EXISTS;
        var password = KXUtils.GetValueFromJSONToBool(_answer, "password_ok", true) ? "" : QVAccountRules.SIGNUP_PASSWORD_FORMAT;
        var flagged = username.Length > 0 || email.Length > 0 || password.Length > 0;
        return new QVSignUpErrors(username, email, password, flagged ? _validated.Confirm : QVAccountRules.SIGNUP_TRY_LATER);
    }

    /// <summary>Whether a sign-up answer created the account: "error" 0 (its default) and a token.</summary>
    public static bool IsAccepted(JSONObject? _answer) =>
        KXUtils.GetValueFromJSONToInt(_answer, "error", 0) == 0 && QVAccountRules.GetToken(_answer).Length > 0;
}
