using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// Account and session actions: sign-in, sign-up, password recovery, e-mail verification, session start and end,
/// progression upload, push token, server-side settings, account deletion, notifications and the version check.
/// All are signed POSTs; only "auth_set_settings" and an unforced "version_get" look at the online flag.
/// </summary>
public static partial class QVAPI
{
    /// <summary>The error number of an account action without an answer.</summary>
    public const int ACCOUNT_ERROR_DEFAULT = -3;

    public static Task<JSONObject> Auth_GetToken(string _username, string _password) =>
        PostRequest("auth_get_token", Form(("username", Trim(_username)), ("password", Trim(_password))), null);

    public static Task<int> Auth_RecoverPassword(string _email) =>
        PostForError("auth_recover_password", Form(("email", Trim(_email))));

    public static Task<JSONObject> Auth_SignUpAndGetToken(string _email, string _username, string _password) =>
        PostRequest(
            "auth_signup",
            Form(("email", Trim(_email)), ("username", Trim(_username)), ("password", Trim(_password))),
            null);

    public static Task<int> Auth_ResendVerification() => PostForError("auth_resend_verification", Form());

    public static Task<int> Auth_VerifyEmail(string _code) => PostForError("auth_verify_email", Form(("code", Trim(_code))));

    public static Task<int> Auth_IsEmailVerified() => PostForError("auth_is_email_verified", Form());

    /// <summary>A guest's session: the catalogue and configuration without a user. None when no answer came.</summary>
    public static async Task<JSONObject?> Auth_GetContent()
    {
        var answer = await PostRequest("get_content", SessionForm(), null);
        return HasInternalError(answer) ? null : answer;
    }

    /// <summary>A signed-in user's session. None when no answer came; a refusal ("error" not 0) is returned as it is.</summary>
    public static async Task<JSONObject?> Auth_StartSession(bool _realStart)
    {
        var form = SessionForm();
        form.Add(new("do_start", _realStart ? "1" : "0"));
        var answer = await PostRequest("auth_start_session", form, null);
        return HasInternalError(answer) ? null : answer;
    }

    public static Task<JSONObject> Auth_StopSession() => PostRequest("auth_stop_session", Form(), null);

    public static Task<JSONObject> Auth_SyncProgression(JSONObject? _progression, string? _fcmToken)
    {
        var identity = Identity;
        var json = JSONObject.Create();
        json.AddField("app_id", identity.getAppId());
        json.AddField("device_id", identity.getDeviceId());
        json.AddField("fcm_token", _fcmToken);
        json.AddField("progression", _progression);
        return PostRequest("auth_sync_progression", null, json);
    }

    public static Task<JSONObject> Auth_SetFCM(string? _fcmToken)
    {
        var identity = Identity;
        var json = JSONObject.Create();
        json.AddField("app_id", identity.getAppId());
        json.AddField("device_id", identity.getDeviceId());
        json.AddField("fcm_token", _fcmToken);
        return PostRequest("auth_set_fcm", null, json);
    }

    /// <summary>
    /// Sends the edited flags of entries kept on the account, each under its remote key. True when an answer came.
    /// Offline nothing is sent and the answer is false: the application then keeps the entries for the next session.
    /// </summary>
    public static async Task<bool> Auth_SetSettings(IEnumerable<IQVRemoteSettingsValue> _values)
    {
        if (!IS_ONLINE)
        {
            return false;
        }
        var settings = JSONObject.Create();
        foreach (var value in _values)
        {
            settings.AddField(value.getRemoteKey(), value.getValueToBool());
        }
        var json = JSONObject.Create();
        json.AddField("settings", settings);
        return !HasInternalError(await PostRequest("auth_set_settings", null, json));
    }

    /// <summary>Its parameter object never gets a member, so the signed payload is the JSON value null.</summary>
    public static async Task<bool> Auth_DeleteAccount() =>
        !HasInternalError(await PostRequest("auth_delete_account", null, JSONObject.Create()));

    public static async Task<List<QVNotification>> Auth_GetNotifications(int _page, int _pageSize)
    {
        var json = JSONObject.Create();
        json.AddField("page_number", _page);
        json.AddField("page_size", _pageSize);
        var answer = await PostRequest("auth_get_notifications", null, json);
        return KXUtils.GetListFromJSON<QVNotification>(answer, "notifications");
    }

    /// <summary>The published version; none without sending while offline, unless forced (the connectivity probe).</summary>
    public static async Task<JSONObject?> Version_Get(bool _forceTry)
    {
        if (!IS_ONLINE && !_forceTry)
        {
            return null;
        }
        var identity = Identity;
        var json = JSONObject.Create();
        json.AddField("app_id", identity.getAppId());
        json.AddField("device", identity.getDevice());
        return await PostRequest("version_get", null, json);
    }

    private static async Task<int> PostForError(string _action, List<KeyValuePair<string, string>> _form) =>
        KXUtils.GetValueFromJSONToInt(await PostRequest(_action, _form, null), "error", ACCOUNT_ERROR_DEFAULT);

    /// <summary>The six application and device fields of the session requests, in the order the service reads them.</summary>
    private static List<KeyValuePair<string, string>> SessionForm()
    {
        var identity = Identity;
        return Form(
            ("app_id", identity.getAppId()),
            ("app_version", identity.getAppVersion()),
            ("device", identity.getDevice()),
            ("device_id", identity.getDeviceId()),
            ("device_description", identity.getDeviceDescription()),
            ("lang", identity.getLang()));
    }

    private static List<KeyValuePair<string, string>> Form(params (string Name, string Value)[] _fields) =>
        _fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value ?? "")).ToList();

    private static string Trim(string? _text) => (_text ?? "").Trim();
}
