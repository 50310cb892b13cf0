using System.Text.RegularExpressions;
using Breakline.Framework.Core;

namespace Breakline.App.Screens;

/// <summary>
/// What the account forms accept before anything is sent, and how the account answers turn into field
/// messages. Every result is a translation key; the empty text means "no message" and clears the field's line.
/// </summary>
public static class QVAccountRules
{
    public const int USERNAME_MIN_LENGTH = 4;
    public const int USERNAME_MAX_LENGTH = 16;
    public const int PASSWORD_MIN_LENGTH = 8;

    public const string SIGNIN_EMAIL_EMPTY = "page_user_signin_error_email_empty";
    public const string SIGNIN_PASSWORD_EMPTY = "page_user_signin_error_password_empty";
    public const string SIGNIN_EMAIL_NOT_FOUND = "page_user_signin_error_email_not_found";
    public const string SIGNIN_PASSWORD_INCORRECT = "page_user_signin_error_password_incorrect";
    public const string SIGNIN_TRY_LATER = "page_user_signin_error_try_later";
    public const string SIGNIN_NO_SERVICE = "page_user_signin_error_no_service";

    public const string SIGNUP_USERNAME_FORMAT = "page_user_signup_form_error_username_format";
    public const string SIGNUP_EMAIL_FORMAT = "page_user_signup_form_error_email_format";
    public const string SIGNUP_PASSWORD_FORMAT = "page_user_signup_form_error_password_format";
    public const string SIGNUP_PASSWORD_CONFIRM = "page_user_signup_form_error_password_confirm";
    public const string SIGNUP_USERNAME_EXISTS = "page_user_signup_form_error_username_exists";
    public const string SIGNUP_EMAIL_EXISTS = "page_user_signup_form_error_email_exists";
    public const string SIGNUP_TRY_LATER = "page_user_signup_form_error_try_later";

    public const string FORGOT_EMAIL_EMPTY = "page_user_forgotpassword_error_email_empty";
    public const string VERIFY_CODE_EMPTY = "page_user_verifyemail_form_code_error_empty";

    // ASCII letters, digits and the underscore only: the name shows in rankings on every platform.
    private static readonly Regex USERNAME_RE = new("^[a-zA-Z0-9_]*$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    /// <summary>The two sign-in messages: each field's "empty" key when it is blank, else no message.</summary>
    public static (string Email, string Password) CheckSignIn(string? _email, string? _password) => (
        KXString.IsEmpty(_email) ? SIGNIN_EMAIL_EMPTY : "",
        KXString.IsEmpty(_password) ? SIGNIN_PASSWORD_EMPTY : "");

    /// <summary>
    /// The sign-in messages for an answer that holds no token. A refusal shows the same pair for an unknown
    /// account and a wrong password, so the screen never tells which of the two it was; no answer at all
    /// says to try again later instead of blaming what the player typed, or, when the game names no service at
    /// all, that it plays offline.
    /// </summary>
    public static (string Email, string Password) SignInFailure(JSONObject? _answer) =>
        !Online.QVAPI.HasInternalError(_answer) ? (SIGNIN_EMAIL_NOT_FOUND, SIGNIN_PASSWORD_INCORRECT)
        : KXString.IsEmpty(Online.QVAPI.URL_ROOT) ? ("", SIGNIN_NO_SERVICE)
        : ("", SIGNIN_TRY_LATER);

    /// <summary>The token of a sign-in or sign-up answer; empty when absent or blank.</summary>
    public static string GetToken(JSONObject? _answer)
    {
        var token = KXUtils.GetValueFromJSON(_answer, "token", "");
        return KXString.IsEmpty(token) ? "" : token;
    }

    /// <summary>A user name, once trimmed, of 4 to 16 ASCII letters, digits or "_".</summary>
    public static string CheckUsername(string? _username)
    {
        var name = (_username ?? "").Trim();
        var ok = name.Length >= USERNAME_MIN_LENGTH && name.Length <= USERNAME_MAX_LENGTH && MatchesUsername(name);
        return ok ? "" : SIGNUP_USERNAME_FORMAT;
    }

    private static bool MatchesUsername(string _name)
    {
        try
        {
            return USERNAME_RE.IsMatch(_name);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    public static string CheckEmail(string? _email) => KXString.IsValidEmail(_email) ? "" : SIGNUP_EMAIL_FORMAT;

    /// <summary>
    /// At least 8 characters with an upper-case letter, a lower-case letter and a digit, as the platform classes
    /// characters: an accented capital counts as upper-case.
    /// </summary>
    public static string CheckPassword(string? _password)
    {
        var password = _password ?? "";
        var ok = password.Length >= PASSWORD_MIN_LENGTH
            && password.Any(char.IsUpper)
            && password.Any(char.IsLower)
            && password.Any(char.IsDigit);
        return ok ? "" : SIGNUP_PASSWORD_FORMAT;
    }

    /// <summary>Only asked of a password that is not empty (the password's own message covers an empty one); exact match.</summary>
    public static string CheckPasswordConfirm(string? _password, string? _confirm) =>
        string.IsNullOrEmpty(_password) || string.Equals(_password, _confirm ?? "", StringComparison.Ordinal) ? "" : SIGNUP_PASSWORD_CONFIRM;
}
