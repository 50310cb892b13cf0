/*
 * Drives the account forms through a headless front end and checks the texts, popups, screens and
 * requests that result. Replies are queued per action with Answer and handed out by the back-end
 * script the constructor installs; an action with nothing queued gets an error code of 0, which
 * these flows take as success. A test opens a screen, fills its fields, then runs a flow or
 * presses a navigation key, and reads the outcome from m_fe and m_backend. Time passes only by
 * stepping frames, about 100 of them for the two seconds between e-mail checks. Held actions keep
 * a reply back so that a test can change screens while a request is pending.
 */
using Breakline.App.Popups;
using Breakline.App.Screens;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Framework.Ui.KXNavigationKeyListener;

namespace Breakline.Tests.App.Screens;

/// <summary>
/// The account screens on the game's shell, headless, against the test back-end: what each form sends and
/// shows, how answers map to messages and popups, the e-mail checks on a stepped clock, and the ways a player
/// gets home (signed in after verifying, or as a guest).
/// </summary>
public sealed class AccountScreenFlowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so the game
    /// environment is entered before the back-end and the front end are built.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly TestBackend m_backend = new();
    /// <summary>
    /// Reply bodies by action name, used up first in, first out. Both the script and Answer take
    /// the dictionary's lock, since the back-end reads the queues while a test may still fill them.
    /// </summary>
    private readonly Dictionary<string, Queue<string>> m_answers = new(StringComparer.Ordinal);
    private readonly AccountFrontEnd m_fe;

    public AccountScreenFlowTests()
    {
        // The script looks the queue up at each request, so a test may queue replies after
        // construction, or between two requests of the same flow.
        m_backend.Script = r =>
        {
            // The last path segment is the key: "/api/auth_start_session/" is trimmed to
            // "api/auth_start_session" and gives "auth_start_session".
            var action = r.Target.Trim('/').Split('/')[^1];
            lock (m_answers)
            {
                // A drained queue falls back to success as well. For auth_is_email_verified that
                // means "verified", so a test that needs the address to stay unverified must queue
                // a -1 for each check it lets happen.
                return BackendAnswer.Json(m_answers.TryGetValue(action, out var q) && q.Count > 0 ? q.Dequeue() : "{\"error\":0}");
            }
        };
        m_fe = new AccountFrontEnd(m_backend);
    }

    public void Dispose()
    {
        // The front end goes first, so that no screen is left running against a closed back-end.
        // The asynchronous disposal is then blocked on, because Dispose cannot await.
        m_fe.Dispose();
        m_backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Appends to what is already queued, so several bodies, or several calls, answer successive
    /// requests of the same action in that order.
    /// </summary>
    private void Answer(string action, params string[] bodies)
    {
        lock (m_answers)
        {
            if (!m_answers.TryGetValue(action, out var q))
            {
                m_answers[action] = q = new Queue<string>();
            }
            foreach (var body in bodies)
            {
                q.Enqueue(body);
            }
        }
    }

    /// <summary>
    /// The view exists only while its screen is open; after leaving, getView() returns null. The
    /// four view properties therefore ask the controller at each use, and a test reads them only
    /// once the screen is up.
    /// </summary>
    private QVUserSignInView SignInView => (QVUserSignInView)m_fe.SignIn.getView()!;

    private QVUserSignUpView SignUpView => (QVUserSignUpView)m_fe.SignUp.getView()!;

    private QVUserForgotPasswordView ForgotView => (QVUserForgotPasswordView)m_fe.Forgot.getView()!;

    private QVUserVerifyEmailView VerifyView => (QVUserVerifyEmailView)m_fe.Verify.getView()!;

    /// <summary>
    /// Reads the label under a field. The sign-up form also puts its hints there, so a text alone
    /// does not prove that a check failed; the label's style does.
    /// </summary>
    private static string Error(QVInputText? field) => field!.m_error!.getShownText();

    private static string Tr(string key) => AccountFrontEnd.Tr(key);

    /// <summary>
    /// Opens the form as a first sign-in: the false argument gives it the Skip button and no Back
    /// button. The screen is asserted here so that a failed opening is reported before the test's
    /// own checks.
    /// </summary>
    private void OpenSignIn(string email = "")
    {
        m_fe.Ui.show_user_signIn(false, email);
        m_fe.Settle();
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, m_fe.Screen);
    }

    /// <summary>
    /// Sets the value directly, without key events, so typing can neither submit the form nor
    /// trigger a navigation action.
    /// </summary>
    private static void Type(QVInputText? field, string text) => field!.setValue(text);

    [Fact]
    public void SignInAsksForBothFieldsBeforeSendingAnything()
    {
        OpenSignIn();
        m_fe.Run(m_fe.SignIn.signIn);
        Assert.Equal(Tr(QVAccountRules.SIGNIN_EMAIL_EMPTY), Error(SignInView.m_formEmail));
        Assert.Equal(Tr(QVAccountRules.SIGNIN_PASSWORD_EMPTY), Error(SignInView.m_formPassword));

        Type(SignInView.m_formEmail, "rider@example.com");
        // The confirm key takes the same road as signIn. With the address now filled in, its
        // message must go while the password's stays, which shows that each attempt judges the
        // fields afresh.
        m_fe.Navigate(ACTION_CONFIRM);
        Assert.Equal("", Error(SignInView.m_formEmail));
        Assert.Equal(Tr(QVAccountRules.SIGNIN_PASSWORD_EMPTY), Error(SignInView.m_formPassword));
        // Both levels are checked: no action was called, and no request reached the back-end.
        Assert.Empty(m_fe.Actions.Sent);
        Assert.Empty(m_backend.Requests);
    }

    /// <summary>
    /// A refusal (-1) and a reply with an empty token are treated alike and mark both fields. A
    /// null answer stands for a failed request (status 500), which says nothing about the
    /// credentials, so only the "try later" text appears, on the password field.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":-1}", QVAccountRules.SIGNIN_EMAIL_NOT_FOUND, QVAccountRules.SIGNIN_PASSWORD_INCORRECT)]
    [InlineData("{\"token\":\"\"}", QVAccountRules.SIGNIN_EMAIL_NOT_FOUND, QVAccountRules.SIGNIN_PASSWORD_INCORRECT)]
    [InlineData(null, "", QVAccountRules.SIGNIN_TRY_LATER)]
    public void ARefusedOrUnansweredSignInShowsItsMessagesAndGivesTheFormBack(string? answer, string email, string password)
    {
        if (answer == null)
        {
            m_backend.Enqueue(BackendAnswer.Status(500));
        }
        else
        {
            Answer("auth_get_token", answer);
        }
        OpenSignIn();
        Type(SignInView.m_formEmail, "rider@example.com");
        Type(SignInView.m_formPassword, " Secret 1 ");
        m_fe.Run(m_fe.SignIn.signIn);

        Assert.Equal(email.Length == 0 ? "" : Tr(email), Error(SignInView.m_formEmail));
        Assert.Equal(Tr(password), Error(SignInView.m_formPassword));
        // The button must be usable again after the failure, or the player could not try a second
        // time.
        Assert.True(SignInView.m_btnSignIn!.Interactable);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, m_fe.Screen);
        Assert.False(m_fe.App.isUserValid());
        // The password field's text is the secret as typed; the field never trims it.
        Assert.Equal(" Secret 1 ", SignInView.m_formPassword!.getValue());
    }

    [Fact]
    public void ASignedInPlayerIsKeptAndSentToTheVerificationUntilTheEmailIsVerifiedThenReachesHome()
    {
        // The id arrives here as a number, while getUserId() is compared with the text "42".
        Answer("auth_get_token", "{\"token\":\"tok-42\",\"username\":\"rider\",\"email\":\"rider@example.com\",\"id\":42}");
        Answer("auth_start_session", "{\"error\":0,\"user_id\":\"42\"}");
        // The first check finds the address unverified and the second finds it verified, so the
        // test passes through a repeated check before the success.
        Answer("auth_is_email_verified", "{\"error\":-1}", "{\"error\":0}");
        OpenSignIn("rider@example.com");
        Assert.Equal("rider@example.com", SignInView.m_formEmail!.getValue());
        Type(SignInView.m_formPassword, "Secret12");
        m_fe.Run(m_fe.SignIn.signIn);

        Assert.Equal(("rider", "rider@example.com", "42"), (m_fe.App.getUsername(), m_fe.App.getUserEmail(), m_fe.App.getUserId()));
        var session = Assert.Single(m_backend.Requests, r => r.Target == "/api/auth_start_session/");
        // The token from the sign-in reply must already be in use when the session is started.
        Assert.Equal("Token tok-42", session.Header("Authorization"));
        Assert.Equal(QVAppUI.PAGE_USER_VERIFYEMAIL, m_fe.Screen);
        Assert.Equal(Tr(QVUserVerifyEmailCtrl.SIGNOUT_TITLE).Replace("%v", "rider", StringComparison.Ordinal),
            VerifyView.m_signoutTitle!.getShownText());
        // The address itself must not be readable in the description.
        Assert.DoesNotContain("rider@example.com", VerifyView.m_description!.getShownText(), StringComparison.Ordinal);

        // Every other screen waits while the address is not verified.
        m_fe.Ui.show_settings();
        m_fe.Settle();
        Assert.Equal(QVAppUI.PAGE_USER_VERIFYEMAIL, m_fe.Screen);

        // Two checks at about 100 frames each, with ten spare frames in all; a third would only be
        // due near frame 300.
        m_fe.Frames(2 * 105);
        Assert.Equal(2, m_fe.Requests("auth_is_email_verified"));
        Assert.Equal(("information", Tr(QVAccountAnswers.SUCCESS_CONTENT)), m_fe.Popup);
        Assert.True(m_fe.Progression.isEmailValidated());
        // Home is reached when the popup is closed, not when the check succeeds, so the visit is
        // counted only after this answer.
        m_fe.Answer(true);
        Assert.Null(m_fe.Popup);
        Assert.Equal(1, m_fe.Ui.HomeVisits);
        Assert.Equal("shown", m_fe.Ui.MonitoringTools[^1]);
    }

    [Fact]
    // A focused field holds the keyboard's keys back by itself; switching the keys off would strand keyboard and pad players.
    public void TheAccountScreensKeepTheNavigationKeysOnThroughToVerified()
    {
        // Installed before the first screen opens, so that the switch made by that opening is
        // recorded too.
        var keys = new KeyListenerRecorder();
        Breakline.App.Shell.QVShellHooks.DesktopUI = keys;
        Answer("auth_get_token", "{\"token\":\"tok-7\",\"username\":\"rider\",\"email\":\"rider@example.com\"}");
        Answer("auth_is_email_verified", "{\"error\":0}");
        OpenSignIn();
        m_fe.Navigate(ACTION_SECONDARY_1);
        m_fe.Navigate(ACTION_CANCEL);
        m_fe.Navigate(ACTION_SECONDARY_2);
        m_fe.Navigate(ACTION_CANCEL);
        // One switch for each of five screen changes: sign-in, the screen behind the first
        // secondary key, back, the password recovery, and back again.
        Assert.Equal([true, true, true, true, true], keys.Switches);

        // A plain user name is accepted in the e-mail field here; only the sign-up and recovery
        // forms insist on an address.
        Type(SignInView.m_formEmail, "rider");
        Type(SignInView.m_formPassword, "Secret12");
        m_fe.Run(m_fe.SignIn.signIn);
        Assert.Equal(QVAppUI.PAGE_USER_VERIFYEMAIL, m_fe.Screen);
        Assert.DoesNotContain(false, keys.Switches);
        m_fe.Frames(100);
        m_fe.Answer(true);
        Assert.True(keys.Switches[^1]);
        Assert.Equal(1, m_fe.Ui.HomeVisits);
    }

    /// <summary>
    /// Before any attempt the labels carry the rules in the hint style. The user name's rule and
    /// its failure share one text, so the style is what tells them apart.
    /// </summary>
    [Fact]
    public void TheSignUpFormShowsItsRulesThenEveryFailedCheckInErrorColour()
    {
        m_fe.Ui.show_user_signUp("new@example.com", false);
        m_fe.Settle();
        var view = SignUpView;
        Assert.Equal("new@example.com", view.m_formEmail!.getValue());
        Assert.Equal(Tr(QVAccountRules.SIGNUP_USERNAME_FORMAT), Error(view.m_formUsername));
        Assert.Equal(QVAccountScreenCtrl.STYLE_HINT, view.m_formUsername!.m_error!.m_style);
        Assert.Equal(Tr(QVAccountRules.SIGNUP_PASSWORD_FORMAT), Error(view.m_formPassword));

        // Three checks fail at once: "ab" as a user name, "new@" as an address, and a confirmation
        // that differs from the password only in the case of its first letter. The password itself
        // passes, so its hint must be cleared.
        Type(view.m_formUsername, "ab");
        Type(view.m_formEmail, "new@");
        Type(view.m_formPassword, "Abcdefg1");
        Type(view.m_formPasswordConfirm, "abcdefg1");
        m_fe.Run(m_fe.SignUp.signUp);
        Assert.Equal(Tr(QVAccountRules.SIGNUP_USERNAME_FORMAT), Error(view.m_formUsername));
        Assert.Equal(Tr(QVAccountRules.SIGNUP_EMAIL_FORMAT), Error(view.m_formEmail));
        Assert.Equal("", Error(view.m_formPassword));
        Assert.Equal(Tr(QVAccountRules.SIGNUP_PASSWORD_CONFIRM), Error(view.m_formPasswordConfirm));
        Assert.All(new[] { view.m_formUsername, view.m_formEmail, view.m_formPasswordConfirm },
            f => Assert.Equal(QVAccountScreenCtrl.STYLE_ERROR, f!.m_error!.m_style));
        Assert.Empty(m_backend.Requests);
    }

    /// <summary>
    /// A flag that is false marks its own field; a missing one, such as password_ok in the first
    /// row, marks nothing. When the refusal blames no field, the general message goes to the
    /// confirmation field, so that the player still sees something.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":-4,\"username_ok\":false,\"email_ok\":false}", QVAccountRules.SIGNUP_USERNAME_EXISTS, QVAccountRules.SIGNUP_EMAIL_EXISTS, "")]
    [InlineData("{\"error\":-4,\"username_ok\":true,\"email_ok\":true,\"password_ok\":true}", "", "", QVAccountRules.SIGNUP_TRY_LATER)]
    public void ASignUpRefusalMarksTheFieldsTheServiceFlagged(string answer, string user, string email, string confirm)
    {
        Answer("auth_signup", answer);
        m_fe.Ui.show_user_signUp("", false);
        m_fe.Settle();
        var view = SignUpView;
        Type(view.m_formUsername, "  rider_1 ");
        Type(view.m_formEmail, "rider@example.com");
        Type(view.m_formPassword, "Abcdefg1");
        Type(view.m_formPasswordConfirm, "Abcdefg1");
        m_fe.Run(m_fe.SignUp.signUp);

        // Exactly one request also proves that a refused sign-up starts no session. The user name
        // is sent without the surrounding spaces that were typed.
        var sent = Assert.Single(m_backend.Requests);
        Assert.Equal("rider_1", sent.Payload!.Value.GetProperty("username").GetString());
        Assert.Equal(user.Length == 0 ? "" : Tr(user), Error(view.m_formUsername));
        Assert.Equal(email.Length == 0 ? "" : Tr(email), Error(view.m_formEmail));
        Assert.Equal("", Error(view.m_formPassword));
        Assert.Equal(confirm.Length == 0 ? "" : Tr(confirm), Error(view.m_formPasswordConfirm));
        Assert.True(view.m_btnSignUp!.Interactable);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNUP, m_fe.Screen);
    }

    [Fact]
    public void ANewAccountIsKeptWithWhatTheServiceAnsweredAndGoesToTheVerification()
    {
        Answer("auth_signup", "{\"error\":0,\"token\":\"tok-new\",\"username\":\"rider_1\",\"email\":\"rider@example.com\",\"id\":\"9\"}");
        Answer("auth_start_session", "{\"error\":0,\"user_id\":\"9\"}");
        m_fe.Ui.show_user_signUp("rider@example.com", false);
        m_fe.Settle();
        var view = SignUpView;
        Type(view.m_formUsername, "rider_1");
        Type(view.m_formPassword, "Abcdefg1");
        Type(view.m_formPasswordConfirm, "Abcdefg1");
        m_fe.Run(m_fe.SignUp.signUp);

        // The order matters: the session request needs the token that the sign-up reply delivers,
        // as the header check below confirms.
        Assert.Equal(["/api/auth_signup/", "/api/auth_start_session/"], m_backend.Requests.Select(r => r.Target));
        Assert.Equal("Token tok-new", m_backend.Last.Header("Authorization"));
        Assert.Equal(("rider_1", "rider@example.com", "9"), (m_fe.App.getUsername(), m_fe.App.getUserEmail(), m_fe.App.getUserId()));
        Assert.Equal(QVAppUI.PAGE_USER_VERIFYEMAIL, m_fe.Screen);
        Assert.False(m_fe.Verify.isVerified());
    }

    [Fact]
    public void AnUnknownAddressOffersTheSignUpWithItFilledIn()
    {
        // In a recovery, -1 means that the address has no account, which leads to a question
        // instead of an error.
        Answer("auth_recover_password", "{\"error\":-1}");
        OpenSignIn();
        Type(SignInView.m_formEmail, "lost@example.com");
        m_fe.Navigate(ACTION_SECONDARY_2);
        Assert.Equal(QVAppUI.PAGE_USER_FORGOTPASSWORD, m_fe.Screen);
        Assert.Equal("lost@example.com", ForgotView.m_formEmail!.getValue());

        m_fe.Run(m_fe.Forgot.recover);
        Assert.Equal(("question", Tr(QVAccountAnswers.FORGOT_UNKNOWN)), m_fe.Popup);
        m_fe.Answer(true);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNUP, m_fe.Screen);
        Assert.Equal("lost@example.com", SignUpView.m_formEmail!.getValue());
        // The detour through the recovery form must leave no earlier screen to go back to.
        Assert.Empty(m_fe.Ui.getHistory());
    }

    /// <summary>
    /// Only a sent mail leads back to the sign-in, with the address filled in. Another error code
    /// and a failed request share one message and leave the player on the form to try again.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":0}", QVAccountAnswers.FORGOT_SUCCESS, QVAppUI.PAGE_USER_SIGNIN)]
    [InlineData("{\"error\":-7}", QVAccountAnswers.FORGOT_ERROR, QVAppUI.PAGE_USER_FORGOTPASSWORD)]
    [InlineData(null, QVAccountAnswers.FORGOT_ERROR, QVAppUI.PAGE_USER_FORGOTPASSWORD)]
    public void ARecoveryAnswerIsToldAndASentMailLeadsBackToSignIn(string? answer, string content, string after)
    {
        if (answer == null)
        {
            m_backend.Enqueue(BackendAnswer.Status(500));
        }
        else
        {
            Answer("auth_recover_password", answer);
        }
        m_fe.Ui.show_user_forgotPassword("rider@example.com");
        m_fe.Settle();
        m_fe.Run(m_fe.Forgot.recover);
        Assert.Equal(("information", Tr(content)), m_fe.Popup);
        m_fe.Answer(true);
        Assert.Equal(after, m_fe.Screen);
        if (after == QVAppUI.PAGE_USER_SIGNIN)
        {
            Assert.Equal("rider@example.com", SignInView.m_formEmail!.getValue());
        }
    }

    /// <summary>
    /// Spaces alone count as empty, so the first row gets the "empty" text and not the format one.
    /// "newbie" would do as a name at sign-in, but a mail needs a real address.
    /// </summary>
    [Theory]
    [InlineData("  ", QVAccountRules.FORGOT_EMAIL_EMPTY)]
    [InlineData("newbie", QVAccountRules.SIGNUP_EMAIL_FORMAT)]
    [InlineData("rider@", QVAccountRules.SIGNUP_EMAIL_FORMAT)]
    public void ABlankOrMalformedRecoveryAddressIsRefusedOnTheField(string _typed, string _message)
    {
        m_fe.Ui.show_user_forgotPassword(_typed);
        m_fe.Settle();
        m_fe.Run(m_fe.Forgot.recover);
        Assert.Equal(Tr(_message), Error(ForgotView.m_formEmail));
        Assert.Empty(m_backend.Requests);
    }

    /// <summary>
    /// Puts the account straight into the progression instead of signing in, so no request is spent
    /// and the request counts of a test start at zero. The token is built from the name, which
    /// gives two accounts different ones.
    /// </summary>
    private void OpenVerification(string name = "rider", string email = "rider@example.com")
    {
        m_fe.Progression.setAuth("tok-" + name, name, email, "7");
        m_fe.Ui.show_user_verifyEmail();
        m_fe.Settle();
        Assert.Equal(QVAppUI.PAGE_USER_VERIFYEMAIL, m_fe.Screen);
    }

    [Fact]
    public void TheScreenChecksEveryTwoSecondsWhileOpenAndStartsAgainWhenReopened()
    {
        // Three of these are used up. Without them the default reply would verify the address at
        // the first check and end the polling.
        Answer("auth_is_email_verified", "{\"error\":-1}", "{\"error\":-1}", "{\"error\":-1}", "{\"error\":-1}");
        OpenVerification();
        // Opened a few frames ago; the first check is due two seconds after the opening.
        m_fe.Frames(90);
        Assert.Equal(0, m_fe.Requests("auth_is_email_verified"));
        m_fe.Frames(10);
        Assert.Equal(1, m_fe.Requests("auth_is_email_verified"));
        m_fe.Frames(100);
        Assert.Equal(2, m_fe.Requests("auth_is_email_verified"));

        // Signing out leaves the screen: no check follows.
        m_fe.Navigate(ACTION_SECONDARY_2);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, m_fe.Screen);
        // Signing out restarts the application once, with the reset flag set.
        Assert.Equal([true], m_fe.App.StartUps);
        Assert.False(m_fe.App.isUserValid());
        // Six seconds, enough for three more checks if the timer had survived the sign-out.
        m_fe.Frames(300);
        Assert.Equal(2, m_fe.Requests("auth_is_email_verified"));

        OpenVerification();
        // The wait starts over in full: still nothing after 95 frames, then a check within the
        // next five. Time left from the first visit must not shorten it.
        m_fe.Frames(95);
        Assert.Equal(2, m_fe.Requests("auth_is_email_verified"));
        m_fe.Frames(5);
        Assert.Equal(3, m_fe.Requests("auth_is_email_verified"));
    }

    [Theory]
    [InlineData("{\"error\":-2}", QVAccountAnswers.VERIFY_WRONG_CODE)]
    [InlineData("{\"error\":5}", QVAccountAnswers.VERIFY_ERROR)]
    [InlineData(null, QVAccountAnswers.VERIFY_ERROR)]
    public void AWrongOrUncheckedCodeIsToldAndTheChecksGoOn(string? answer, string content)
    {
        // An empty code is refused on the field, before anything is sent.
        OpenVerification();
        m_fe.Run(m_fe.Verify.verify);
        Assert.Equal(Tr(QVAccountRules.VERIFY_CODE_EMPTY), Error(VerifyView.m_formCode));
        Assert.Empty(m_backend.Requests);

        if (answer == null)
        {
            m_backend.Enqueue(BackendAnswer.Status(500));
        }
        else
        {
            Answer("auth_verify_email", answer);
        }
        Answer("auth_is_email_verified", "{\"error\":-1}");
        // Stays short of the first check at about 100 frames, so a queued status 500 is still
        // there for the verify request and is not spent on a check.
        m_fe.Frames(60);
        Type(VerifyView.m_formCode, " 123 456 ");
        m_fe.Run(m_fe.Verify.verify);
        Assert.Equal("", Error(VerifyView.m_formCode));
        // Only the outer spaces are removed; the one inside the code is sent as typed.
        Assert.Equal("123 456", m_backend.Requests.Single(r => r.Target == "/api/auth_verify_email/").Payload!.Value.GetProperty("code").GetString());
        Assert.Equal(("information", Tr(content)), m_fe.Popup);
        Assert.True(VerifyView.m_btnVerify!.Interactable);
        m_fe.Answer(true);

        // The verify cancelled the check due a second after the opening; the next one comes two seconds after the answer.
        m_fe.Frames(90);
        Assert.Equal(0, m_fe.Requests("auth_is_email_verified"));
        m_fe.Frames(10);
        Assert.Equal(1, m_fe.Requests("auth_is_email_verified"));
        Assert.False(m_fe.Verify.isVerified());
    }

    /// <summary>
    /// The same number has another meaning per action: -2 is a wrong code when verifying, but here
    /// it means that the address is verified already, so the player gets the success message and
    /// the progression is updated.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":0}", QVAccountAnswers.RESEND_SENT)]
    [InlineData("{\"error\":-5}", QVAccountAnswers.RESEND_ERROR)]
    [InlineData("{\"error\":-2}", QVAccountAnswers.SUCCESS_CONTENT)]
    public void AResendIsToldOrFindsTheAddressVerifiedAlready(string answer, string content)
    {
        Answer("auth_resend_verification", answer);
        OpenVerification();
        m_fe.Navigate(ACTION_SECONDARY_1);
        Assert.Equal(1, m_fe.Requests("auth_resend_verification"));
        Assert.Equal(("information", Tr(content)), m_fe.Popup);
        Assert.Equal(content == QVAccountAnswers.SUCCESS_CONTENT, m_fe.Progression.isEmailValidated());
    }

    [Fact]
    public void ACheckAnsweringAfterTheCodeWasAcceptedShowsTheSuccessOnce()
    {
        Answer("auth_is_email_verified", "{\"error\":0}");
        Answer("auth_verify_email", "{\"error\":0}");
        OpenVerification();
        // The hold must be in place before the check is sent, because it is looked up at the
        // moment of the call. The request still reaches the back-end and is counted; only its
        // reply waits.
        var check = m_fe.Actions.Hold("auth_is_email_verified");
        m_fe.Frames(100);
        Assert.Equal(1, m_fe.Requests("auth_is_email_verified"));

        Type(VerifyView.m_formCode, "123456");
        m_fe.Run(m_fe.Verify.verify);
        Assert.Equal(("information", Tr(QVAccountAnswers.SUCCESS_CONTENT)), m_fe.Popup);
        m_fe.Answer(true);
        Assert.Equal(1, m_fe.Ui.HomeVisits);

        // The late reply also says "verified". The flow resumes in a later frame, so frames must
        // run before the absence of a second popup or home visit means anything.
        check.SetResult();
        m_fe.Frames(10);
        Assert.Null(m_fe.Popup);
        Assert.Equal(1, m_fe.Ui.HomeVisits);
    }

    [Fact]
    public void AFlowWhoseScreenWasLeftDuringItsRequestEndsWithoutTouchingAnything()
    {
        Answer("auth_get_token", "{\"error\":-1}");
        OpenSignIn();
        Type(SignInView.m_formEmail, "rider@example.com");
        Type(SignInView.m_formPassword, "Secret12");
        var gate = m_fe.Actions.Hold("auth_get_token");
        // The task is kept and awaited only after the release, since it cannot finish while its
        // reply is held.
        var flow = m_fe.SignIn.signIn();
        m_fe.Settle();
        m_fe.Ui.show_user_signUp("", false);
        m_fe.Settle();
        // The resumed flow finds no view. Had it tried to write the refusal into the form, the
        // task would have faulted instead of completing successfully.
        Assert.Null(m_fe.SignIn.getView());

        gate.SetResult();
        m_fe.Await(flow);
        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(QVAppUI.PAGE_USER_SIGNUP, m_fe.Screen);
        Assert.Null(m_fe.Popup);
    }

    [Theory]
    [InlineData("auth_recover_password")]
    [InlineData("auth_signup")]
    [InlineData("auth_verify_email")]
    [InlineData("auth_resend_verification")]
    public void AnAnswerForAScreenLeftMeanwhileShowsNothing(string action)
    {
        // An error reply is the telling case, since on an open screen it would bring up a message.
        Answer(action, "{\"error\":-9}");
        Func<Task> flow;
        if (action == "auth_recover_password")
        {
            m_fe.Ui.show_user_forgotPassword("rider@example.com");
            m_fe.Settle();
            flow = m_fe.Forgot.recover;
        }
        else if (action == "auth_signup")
        {
            m_fe.Ui.show_user_signUp("rider@example.com", false);
            m_fe.Settle();
            Type(SignUpView.m_formUsername, "rider_1");
            Type(SignUpView.m_formPassword, "Abcdefg1");
            Type(SignUpView.m_formPasswordConfirm, "Abcdefg1");
            flow = m_fe.SignUp.signUp;
        }
        else
        {
            OpenVerification();
            Type(VerifyView.m_formCode, "123456");
            flow = action == "auth_verify_email" ? m_fe.Verify.verify : m_fe.Verify.resend;
        }
        // Held only once the form is ready, just before the flow starts, so that the gate catches
        // this flow's request.
        var gate = m_fe.Actions.Hold(action);
        var running = flow();
        m_fe.Settle();
        // Verified meanwhile some other way, so the player may leave the verification screen.
        m_fe.Progression.setEmailVerified(true);
        m_fe.Ui.show_appInfo();
        m_fe.Settle();
        gate.SetResult();
        m_fe.Await(running);
        // Four seconds, long enough for two checks, so a timer restarted by the late reply would
        // show up in the count below.
        m_fe.Frames(200);
        Assert.Equal(QVAppUI.PAGE_APPINFO, m_fe.Screen);
        Assert.Null(m_fe.Popup);
        Assert.Equal(0, m_fe.Requests("auth_is_email_verified"));
    }

    [Fact]
    public void AGuestSkipsTheAccountAndReachesHomeWithoutSendingAToken()
    {
        OpenSignIn();
        Assert.True(SignInView.m_btnSkip!.ActiveSelf);
        Assert.False(SignInView.m_btnBack!.ActiveSelf);

        m_fe.Navigate(ACTION_SECONDARY_3);
        Assert.Equal(("question", Tr(QVUserSignInCtrl.POPUP_SKIP_CONTENT)), m_fe.Popup);
        // Declining must leave the player as before, neither signed in nor a guest; only the
        // second attempt accepts.
        m_fe.Answer(false);
        Assert.False(m_fe.App.isUserValid());

        m_fe.Navigate(ACTION_SECONDARY_3);
        m_fe.Answer(true);
        // The flow was started by the popup's callback, so no task came back to the test; it is
        // fetched from the controller to wait for its end.
        m_fe.Await(m_fe.SignIn.getFlow());
        m_fe.Settle();
        Assert.True(m_fe.App.isUserGuest());
        Assert.Equal(1, m_fe.Ui.HomeVisits);
        // The content is fetched for a guest too, and it is the sole request: no session is
        // started and no token is sent.
        var content = Assert.Single(m_backend.Requests);
        Assert.Equal("/api/get_content/", content.Target);
        Assert.False(content.HasHeader("Authorization"));

        // A guest who comes from home to create an account can go back, and is not offered the guest choice again.
        Assert.Equal(QVAppUI.PAGE_APPINFO, m_fe.Screen);
        // The true argument marks a visit from home, which swaps the two buttons: Back is shown
        // and Skip is hidden.
        m_fe.Ui.show_user_signIn(true, "");
        m_fe.Settle();
        Assert.False(SignInView.m_btnSkip!.ActiveSelf);
        Assert.True(SignInView.m_btnBack!.ActiveSelf);
        m_fe.Navigate(ACTION_CANCEL);
        Assert.Equal(QVAppUI.PAGE_APPINFO, m_fe.Screen);
    }

    [Fact]
    public void BackFromTheFirstSignInGoesNowhere()
    {
        OpenSignIn();
        // Both roads back are tried, the cancel key and the direct call, because neither has an
        // earlier screen to return to.
        m_fe.Navigate(ACTION_CANCEL);
        m_fe.Ui.gotoPreviousScreen("", null);
        m_fe.Settle();
        Assert.Equal(QVAppUI.PAGE_USER_SIGNIN, m_fe.Screen);
        Assert.Equal(0, m_fe.Ui.HomeVisits);
    }

    [Fact]
    public void ASecondAccountInTheSameRunIsVerifiedToo()
    {
        Answer("auth_is_email_verified", "{\"error\":0}", "{\"error\":0}");
        OpenVerification("first", "first@example.com");
        m_fe.Frames(100);
        m_fe.Answer(true);
        Assert.True(m_fe.Verify.isVerified());
        Assert.Equal(1, m_fe.Ui.HomeVisits);

        // Forgets the first user within the same run. The verified state must go as well, or the
        // second account would pass unchecked; the home count of 2 shows that it went through its
        // own success.
        m_fe.App.resetUser();
        OpenVerification("second", "second@example.com");
        Assert.False(m_fe.Verify.isVerified());
        m_fe.Frames(100);
        Assert.Equal(("information", Tr(QVAccountAnswers.SUCCESS_CONTENT)), m_fe.Popup);
        m_fe.Answer(true);
        Assert.Equal(2, m_fe.Ui.HomeVisits);
        Assert.True(m_fe.Progression.isEmailValidated());
    }
}
