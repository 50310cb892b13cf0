using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;

namespace Breakline.Tests.Frontends.Desktop;

/// <summary>Puts back the class-wide values a desktop configuration sets when it is built (build version and target, test language, season).</summary>
internal sealed class DesktopConfigStatics : IDisposable
{
    private readonly string __appVersion = QVConfig.APP_VERSION;
    private readonly string __buildTarget = QVConfig.BUILD_TARGET;
    private readonly string __testLanguage = KXAppConfigMgr.TR_TEST_LANGUAGE;
    private readonly bool __test = KXAppConfigMgr.TR_TEST;
    private readonly int __seasonId = QVDesktopConfig.SEASON_ID;
    private readonly string __seasonName = QVDesktopConfig.SEASON_NAME;

    public void Dispose()
    {
        QVConfig.APP_VERSION = __appVersion;
        QVConfig.BUILD_TARGET = __buildTarget;
        KXAppConfigMgr.TR_TEST_LANGUAGE = __testLanguage;
        KXAppConfigMgr.TR_TEST = __test;
        QVDesktopConfig.SEASON_ID = __seasonId;
        QVDesktopConfig.SEASON_NAME = __seasonName;
    }
}
