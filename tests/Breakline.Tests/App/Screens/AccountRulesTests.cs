/*
 * Pins down the account screens' rules by calling them directly, without opening a screen. The
 * form checks return a message key, or an empty string when the input is accepted, and
 * QVSignUpErrors gathers four such keys for the sign-up form. Parsed JSON answers and result
 * numbers from the service are then mapped to field messages or popups. The last test steps the
 * email check timer by hand with fixed time slices.
 */
using Breakline.App.Screens;
using Breakline.Framework.Core;

namespace Breakline.Tests.App.Screens;

/// <summary>What the account forms accept, and how refusals and numbered answers become messages and popups.</summary>
public sealed class AccountRulesTests
{
    private readonly IDisposable m_game = Breakline.Tests.TestSupport.TestGame.Enter();

    /// <summary>
    /// The limits are tested at 3, 4, 16 and 17 characters, with length counted after trimming: "
    /// abcd  " passes as four. An inner space, a hyphen and the non-ASCII ï are refused, an
    /// underscore is accepted, and null gets the same format message as an empty name.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("abcdefghijklmnopq", false)]
    [InlineData("abcdefghijklmnop", true)]
    [InlineData("  abcd  ", true)]
    [InlineData("ab cd", false)]
    [InlineData("rider-one", false)]
    [InlineData("rider_01", true)]
    [InlineData("rïder", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void UserNamesAreTrimmedThenHeldToFourToSixteenAsciiWordCharacters(string? name, bool ok) =>
        Assert.Equal(ok ? "" : QVAccountRules.SIGNUP_USERNAME_FORMAT, QVAccountRules.CheckUsername(name));

    /// <summary>
    /// "Abcdef1" fails with seven characters. Unlike user names, passwords are not held to ASCII: É
    /// serves as the capital and the Arabic-Indic ١ as the digit. "abcdefg١" therefore fails only
    /// for want of a capital.
    /// </summary>
    [Theory]
    [InlineData("Abcdef1", false)]
    [InlineData("abcdefgh", false)]
    [InlineData("ABCDEFG1", false)]
    [InlineData("Abcdefgh", false)]
    [InlineData("Abcdefg1", true)]
    [InlineData("Ébcdefg1", true)]
    [InlineData("abcdefg١", false)]
    [InlineData("Abcdefg١", true)]
    [InlineData("", false)]
    public void PasswordsNeedEightCharactersWithUpperLowerAndDigitByThePlatformClasses(string password, bool ok) =>
        Assert.Equal(ok ? "" : QVAccountRules.SIGNUP_PASSWORD_FORMAT, QVAccountRules.CheckPassword(password));

    /// <summary>
    /// The comparison is exact, so a different case or one trailing space is a mismatch. With an
    /// empty password the confirmation is not judged, whatever it holds; the password's own format
    /// check already refuses that input.
    /// </summary>
    [Theory]
    [InlineData("Abcdefg1", "Abcdefg1", "")]
    [InlineData("Abcdefg1", "abcdefg1", QVAccountRules.SIGNUP_PASSWORD_CONFIRM)]
    [InlineData("Abcdefg1", "Abcdefg1 ", QVAccountRules.SIGNUP_PASSWORD_CONFIRM)]
    [InlineData("Abcdefg1", "", QVAccountRules.SIGNUP_PASSWORD_CONFIRM)]
    [InlineData("", "something", "")]
    public void TheConfirmationMatchesExactlyAndIsOnlyAskedOfAPassword(string password, string confirm, string expected) =>
        Assert.Equal(expected, QVAccountRules.CheckPasswordConfirm(password, confirm));

    [Fact]
    public void EveryCheckOfTheSignUpFormRunsEvenWhenAnEarlierOneFailed()
    {
        // All four inputs are bad, and each must fill its own slot, so the form can mark every
        // field in one go.
        var errors = QVSignUpErrors.Validate("ab", "not-an-address", "short", "other");
        Assert.Equal(new QVSignUpErrors(QVAccountRules.SIGNUP_USERNAME_FORMAT, QVAccountRules.SIGNUP_EMAIL_FORMAT,
            QVAccountRules.SIGNUP_PASSWORD_FORMAT, QVAccountRules.SIGNUP_PASSWORD_CONFIRM), errors);
        Assert.False(QVSignUpErrors.Validate(" rider ", "rider@example.com", "Abcdefg1", "Abcdefg1").HasAny);
    }

    /// <summary>
    /// Whitespace alone counts as empty in either field. Nothing else is checked, so "rider" passes
    /// in the email field without being an address.
    /// </summary>
    [Theory]
    [InlineData("", "", QVAccountRules.SIGNIN_EMAIL_EMPTY, QVAccountRules.SIGNIN_PASSWORD_EMPTY)]
    [InlineData("rider", "  ", "", QVAccountRules.SIGNIN_PASSWORD_EMPTY)]
    [InlineData(" \t", "secret", QVAccountRules.SIGNIN_EMAIL_EMPTY, "")]
    [InlineData("rider", "secret", "", "")]
    public void SignInOnlyAsksForBothFields(string email, string password, string emailKey, string passwordKey) =>
        Assert.Equal((emailKey, passwordKey), QVAccountRules.CheckSignIn(email, password));

    [Fact]
    public void ASignInWithoutAServiceSaysTheGamePlaysOfflineWhileARefusalNeverTellsWhichFieldWasWrong()
    {
        // No service is configured here; with one, no answer says to try later (the sign-in flow's tests).
        Assert.Equal("", Breakline.Online.QVAPI.URL_ROOT);
        // The pair is the email message, then the password message. Without a service only the
        // second is filled, whereas error -1 fills both, so the player cannot tell which one was
        // wrong.
        Assert.Equal(("", QVAccountRules.SIGNIN_NO_SERVICE), QVAccountRules.SignInFailure(Breakline.Online.QVAPI.CreateInternalError()));
        Assert.Equal((QVAccountRules.SIGNIN_EMAIL_NOT_FOUND, QVAccountRules.SIGNIN_PASSWORD_INCORRECT),
            QVAccountRules.SignInFailure(JSONObject.Parse("{\"error\":-1}")));
        // A token made only of spaces is read as no token.
        Assert.Equal("", QVAccountRules.GetToken(JSONObject.Parse("{\"token\":\"  \"}")));
    }

    /// <summary>
    /// A flag marks its field only when it is present and false. If no field is marked, the
    /// try-later message goes into the confirmation slot; that covers all flags true, an internal
    /// error, and error 0 without a token.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":-4,\"username_ok\":false,\"email_ok\":false}", QVAccountRules.SIGNUP_USERNAME_EXISTS, QVAccountRules.SIGNUP_EMAIL_EXISTS, "", "")]
    [InlineData("{\"error\":-4,\"password_ok\":false}", "", "", QVAccountRules.SIGNUP_PASSWORD_FORMAT, "")]
    [InlineData("{\"error\":-4,\"username_ok\":true,\"email_ok\":true,\"password_ok\":true}", "", "", "", QVAccountRules.SIGNUP_TRY_LATER)]
    [InlineData("{\"internal_error\":true}", "", "", "", QVAccountRules.SIGNUP_TRY_LATER)]
    [InlineData("{\"error\":0}", "", "", "", QVAccountRules.SIGNUP_TRY_LATER)]
    public void ASignUpRefusalShowsTheFlaggedFieldsOrTryLater(string answer, string user, string email, string password, string confirm)
    {
        var json = JSONObject.Parse(answer);
        Assert.False(QVSignUpErrors.IsAccepted(json));
        Assert.Equal(new QVSignUpErrors(user, email, password, confirm), QVSignUpErrors.FromRefusal(json, QVSignUpErrors.None));
    }

    [Fact]
    public void ASignUpIsAcceptedOnlyWithATokenAndNoError()
    {
        Assert.True(QVSignUpErrors.IsAccepted(JSONObject.Parse("{\"token\":\"t0k\"}")));
        // An error number outweighs a token that came with it.
        Assert.False(QVSignUpErrors.IsAccepted(JSONObject.Parse("{\"token\":\"t0k\",\"error\":3}")));
    }

    /// <summary>
    /// Only -1 leads to a question. The unlisted 7 gets the same general error as -3, so unknown
    /// numbers still produce a popup.
    /// </summary>
    [Theory]
    [InlineData(-1, QVAccountAnswers.FORGOT_UNKNOWN, true)]
    [InlineData(0, QVAccountAnswers.FORGOT_SUCCESS, false)]
    [InlineData(-3, QVAccountAnswers.FORGOT_ERROR, false)]
    [InlineData(7, QVAccountAnswers.FORGOT_ERROR, false)]
    public void RecoveryAnswersMapToTheirPopup(int result, string content, bool question) =>
        Assert.Equal(new QVAccountPopup(QVAccountAnswers.FORGOT_TITLE, content, question), QVAccountAnswers.Recover(result));

    [Theory]
    [InlineData(0, null, null)]
    [InlineData(-2, QVAccountAnswers.VERIFY_WRONG_CODE, QVAccountAnswers.RESEND_ERROR)]
    [InlineData(-3, QVAccountAnswers.VERIFY_ERROR, QVAccountAnswers.RESEND_ERROR)]
    public void VerifyAndResendReadTheirNumbersDifferently(int result, string? verify, string? resend)
    {
        Assert.Equal(verify, QVAccountAnswers.Verify(result)?.Content);
        if (result == 0)
        {
            // Zero is silent for Verify but is announced by Resend, which is why it is asserted
            // apart from the table.
            Assert.Equal(QVAccountAnswers.RESEND_SENT, QVAccountAnswers.Resend(0)?.Content);
        }
        else if (result == -2)
        {
            // A resend refused because the address is verified already counts as the success.
            Assert.Null(QVAccountAnswers.Resend(-2));
        }
        else
        {
            Assert.Equal(resend, QVAccountAnswers.Resend(result)?.Content);
        }
    }

    [Fact]
    public void TheCheckTimerFiresOnceWhenItsDelayHasRunAndNotAfterACancel()
    {
        var timer = new QVEmailCheckTimer();
        // A timer that was never scheduled ignores elapsed time.
        Assert.False(timer.advance(5f));
        timer.schedule();
        var fired = 0;
        // Ninety-nine steps of 0.02 s make 1.98 s, just short of the delay; the hundredth step
        // reaches about 2 s and fires.
        for (var i = 0; i < 99; i++)
        {
            fired += timer.advance(0.02f) ? 1 : 0;
        }
        Assert.Equal(0, fired);
        Assert.True(timer.advance(0.02f));
        Assert.False(timer.isPending());
        Assert.False(timer.advance(0.02f));

        timer.schedule();
        timer.advance(1.5f);
        // Scheduling again restarts the delay. Had the first 1.5 s been kept, the next 1.5 s would
        // bring it to 3 s and the timer would fire.
        timer.schedule();
        Assert.False(timer.advance(1.5f));
        timer.cancel();
        Assert.False(timer.advance(10f));
    }
}
