using Breakline.App.Shell;
using Breakline.Host.Storage;

namespace Breakline.Frontends.Phone;

/// <summary>The phone's remembered values: the ranking type last chosen, the device's push token and when push was last asked.</summary>
public sealed class QVMobileCacheMgr : QVCacheMgr
{
    public const string CONFIG_RANKING_TYPE = "ranking_type";
    public const string CONFIG_PUSH_TOKEN = "push_token";
    public const string CONFIG_PUSH_LAST_ASK = "push_last_ask";

    public const string DEFAULT_RANKING_TYPE = "pts";

    /// <summary>A ranking type is a short code; anything longer in the store is not one of ours.</summary>
    public const int RANKING_TYPE_MAX_LENGTH = 32;

    public QVMobileCacheMgr(KeyValueStore _store)
        : base(_store)
    {
    }

    public static new QVMobileCacheMgr? GetInstance() => Instance as QVMobileCacheMgr;

    public void setRankingType(string _type) => setString(CONFIG_RANKING_TYPE, _type ?? "");

    public string getRankingType()
    {
        var type = getString(CONFIG_RANKING_TYPE, DEFAULT_RANKING_TYPE);
        return type.Length == 0 || type.Length > RANKING_TYPE_MAX_LENGTH ? DEFAULT_RANKING_TYPE : type;
    }

    public void setPushToken(string _token) => setString(CONFIG_PUSH_TOKEN, _token ?? "");

    public string getPushToken() => getString(CONFIG_PUSH_TOKEN, "");

    public void setPushLastAsk() => setString(CONFIG_PUSH_LAST_ASK, DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>When push permission was last asked; none when never or when the stored text is not a date.</summary>
    public DateTime? getPushLastAsk()
    {
        var text = getString(CONFIG_PUSH_LAST_ASK, "");
        return DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var date)
            ? date
            : null;
    }

    /// <summary>A sign-out forgets the ranking choice and the device's push token, which belonged to the old account.</summary>
    protected override void resetValues()
    {
        base.resetValues();
        getStore().SetString(CONFIG_RANKING_TYPE, DEFAULT_RANKING_TYPE);
        getStore().SetString(CONFIG_PUSH_TOKEN, "");
    }
}
