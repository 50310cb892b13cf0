using Breakline.Framework.Core;

namespace Breakline.App.Shell;

/// <summary>The game's analytics manager: the framework's events plus the player's attributes (open dates, lifetime, sessions).</summary>
public class QVAnalyticsMgr : KXAnalyticsMgr
{
    public static new QVAnalyticsMgr? GetInstance() => Instance as QVAnalyticsMgr;

    /// <summary>Takes the player's attributes; the base keeps none, the front-ends that report them override it.</summary>
    public virtual void setUserAttributes(Dictionary<string, string> _attributes)
    {
    }
}
