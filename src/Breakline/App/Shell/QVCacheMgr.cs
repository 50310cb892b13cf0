using Breakline.Framework.Core;
using Breakline.Host.Services;
using Breakline.Host.Storage;

namespace Breakline.App.Shell;

/// <summary>The game's typed view of the key-value store; it owns the remembered last page.</summary>
public class QVCacheMgr : KXAppCacheMgr
{
    public const string CONFIG_LAST_PAGE = "last_page";

    /// <summary>The running game's cache manager.</summary>
    public static QVCacheMgr? Instance
    {
        get => RunningGame.Get<QVCacheMgr>();
        set => RunningGame.Set(value);
    }

    public QVCacheMgr(KeyValueStore _store)
        : base(_store)
    {
        Instance = this;
    }

    public static QVCacheMgr? GetInstance() => Instance;

    public void setLastPage(string _value) => setString(CONFIG_LAST_PAGE, _value ?? "");

    public string getLastPage() => getString(CONFIG_LAST_PAGE, "");

    protected override void resetValues()
    {
        base.resetValues();
        getStore().SetString(CONFIG_LAST_PAGE, "");
    }
}
