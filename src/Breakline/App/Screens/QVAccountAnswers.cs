namespace Breakline.App.Screens;

/// <summary>
/// How the numbers of the password recovery and e-mail verification actions are answered on screen. A null
/// popup means the e-mail is verified and the screen's success path takes over.
/// </summary>
public static class QVAccountAnswers
{
    /// <summary>The service knows no account with that address.</summary>
    public const int RECOVER_UNKNOWN = -1;

    /// <summary>A verification code that does not match, or, for a resend, an address that is already verified.</summary>
    public const int VERIFY_REFUSED = -2;

    public const string FORGOT_TITLE = "page_user_forgotpassword_popup_title";
    public const string FORGOT_UNKNOWN = "page_user_forgotpassword_popup_content_unknown";
    public const string FORGOT_SUCCESS = "page_user_forgotpassword_popup_content_success";
    public const string FORGOT_ERROR = "page_user_forgotpassword_popup_content_error";

    public const string VERIFY_TITLE = "page_user_verifyemail_popup_verify_title";
    public const string VERIFY_WRONG_CODE = "page_user_verifyemail_popup_verify_description";
    public const string VERIFY_ERROR = "page_user_verifyemail_popup_verify_error";
    public const string RESEND_TITLE = "page_user_verifyemail_popup_resend_title";
    public const string RESEND_SENT = "page_user_verifyemail_popup_resend_description";
    public const string RESEND_ERROR = "page_user_verifyemail_popup_resend_error";
    public const string SUCCESS_TITLE = "page_user_verifyemail_popup_success_title";
    public const string SUCCESS_CONTENT = "page_user_verifyemail_popup_success_description";

    /// <summary>-1 asks whether to sign up with that address; 0 says the mail went out; anything else failed.</summary>
    public static QVAccountPopup Recover(int _result) => _result switch
    {
        RECOVER_UNKNOWN => new QVAccountPopup(FORGOT_TITLE, FORGOT_UNKNOWN, true),
        0 => new QVAccountPopup(FORGOT_TITLE, FORGOT_SUCCESS),
        _ => new QVAccountPopup(FORGOT_TITLE, FORGOT_ERROR),
    };

    /// <summary>0 verified (no popup); -2 a wrong code; anything else failed.</summary>
    public static QVAccountPopup? Verify(int _result) => _result switch
    {
        0 => null,
        VERIFY_REFUSED => new QVAccountPopup(VERIFY_TITLE, VERIFY_WRONG_CODE),
        _ => new QVAccountPopup(VERIFY_TITLE, VERIFY_ERROR),
    };

    /// <summary>-2 means the address was verified meanwhile (no popup); 0 a new mail went out; anything else failed.</summary>
    public static QVAccountPopup? Resend(int _result) => _result switch
    {
        VERIFY_REFUSED => null,
        0 => new QVAccountPopup(RESEND_TITLE, RESEND_SENT),
        _ => new QVAccountPopup(RESEND_TITLE, RESEND_ERROR),
    };
}
