/*
 * Checks the build's settings in QVConfig and the cache that remembers the last page. Build
 * target, version, random source and page opener are mutable statics, read when a method is
 * called, so a test can set one and see the effect at once. The fields keep their first values and
 * Dispose puts them back, otherwise one test would change the next. Opened pages go to a list
 * instead of a browser.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Host;
using Breakline.Host.Device;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Storage;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>The build's compiled settings: versions, the web service per build target, draws, store and social pages, the cache.</summary>
public sealed class QVConfigTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly string __buildTarget = QVConfig.BUILD_TARGET;
    private readonly string __appVersion = QVConfig.APP_VERSION;
    private readonly IRandom __random = QVConfig.Random;
    private readonly Action<string> __opener = QVConfig.UrlOpener;
    private readonly List<string> __opened = new();

    public QVConfigTests()
    {
        QVConfig.UrlOpener = __opened.Add;
    }

    public void Dispose()
    {
        QVConfig.BUILD_TARGET = __buildTarget;
        QVConfig.APP_VERSION = __appVersion;
        QVConfig.Random = __random;
        QVConfig.UrlOpener = __opener;
    }

    [Theory]
    [InlineData("0.1.1.0", 10100)]
    [InlineData("0.10.0.1", 100001)]
    [InlineData("1.x.3.4", 1000304)]
    [InlineData("1.0.3.4", 1000304)]
    [InlineData("1.2.3", 0)]
    [InlineData("1.2.3.4.5", 0)]
    [InlineData("", 0)]
    [InlineData("1..2.3", 1000203)]
    public void AVersionOfFourPartsBecomesOneNumberAndAnyOtherFormZero(string version, int expected) =>
        Assert.Equal(expected, QVConfig.VersionToInt(version));

    [Theory]
    [InlineData("0.1.1.0", "0.2.0.0", true)]
    [InlineData("0.1.1.0", "0.1.1.0", false)]
    [InlineData("0.1.1.0", "0.1.0.9", false)]
    [InlineData("0.1.1.0", "1.0.0", false)]
    [InlineData("0.1.1.0", "", false)]
    [InlineData("0.1.1.0", "not a version", false)]
    // Places of 100 and more, which the one-number form folds together or wraps.
    [InlineData("0.1.100.0", "0.2.0.0", true)]
    [InlineData("0.1.1.0", "2148.0.0.0", true)]
    [InlineData("0.2.0.0", "0.1.100.0", false)]
    // A malformed build version offers nothing rather than everything.
    [InlineData("0.1", "1.0.0.0", false)]
    public void AnUpdateIsOfferedOnlyForAWellFormedNewerVersion(string build, string remote, bool expected)
    {
        QVConfig.APP_VERSION = build;
        Assert.Equal(expected, QVConfig.NeedsToUpdate(remote));
    }

    [Theory]
    [InlineData("prod", QVConfig.API_URL_PROD)]
    [InlineData("dev", QVConfig.API_URL_DEV)]
    [InlineData("local", "http://127.0.0.1:8001")]
    public void EachBuildTargetHasItsService(string target, string url)
    {
        QVConfig.BUILD_TARGET = target;
        Assert.Equal(url, QVConfig.GetAPIUrl());
    }

    [Fact]
    public void AnUnknownBuildTargetUsesNoServiceAndSaysSo()
    {
        // An unknown target gives an empty address and an error in the log, not an exception.
        QVConfig.BUILD_TARGET = "staging";
        using var log = Log.Capture();
        Assert.Equal("", QVConfig.GetAPIUrl());
        Assert.True(log.Contains(LogLevel.Error, "Unknown build target 'staging'"));
    }

    [Fact]
    public void ADrawShowsWhenItIsAtMostTheThreshold()
    {
        // The first five values feed ShowCTARandom, where 70 still shows and 71 does not. The last
        // two feed ShowRandom(0) and ShowRandom(99), each with a draw equal to its threshold.
        QVConfig.Random = new ScriptedRandom(0, 1, 70, 71, 99, 0, 99);
        Assert.Equal(new[] { true, true, true, false, false }, Enumerable.Range(0, 5).Select(_ => QVConfig.ShowCTARandom()).ToArray());
        Assert.True(QVConfig.ShowRandom(0));
        Assert.True(QVConfig.ShowRandom(99));
    }

    [Fact]
    public void TheCallToActionShowsInSeventyOneDrawsOfAHundred()
    {
        // Each value from 0 to 99 is drawn once; those from 0 to 70 show, which makes 71 and not
        // 70.
        var draws = Enumerable.Range(0, 100).ToArray();
        QVConfig.Random = new ScriptedRandom(draws);
        Assert.Equal(71, draws.Count(_ => QVConfig.ShowCTARandom()));
    }

    /// <summary>
    /// The editor flag is looked at before the system: Linux gives the web site with it and the
    /// store page without it. An empty address means there is no store page.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Linux, true, QVConfig.APP_WEBSITE)]
    [InlineData(RuntimePlatform.IOS, false, "")]
    [InlineData(RuntimePlatform.Android, false, "")]
    [InlineData(RuntimePlatform.MacOS, false, QVConfig.STORE_URL_MAC)]
    [InlineData(RuntimePlatform.Windows, false, QVConfig.STORE_URL_WINDOWS)]
    [InlineData(RuntimePlatform.Linux, false, QVConfig.STORE_URL_LINUX)]
    [InlineData(RuntimePlatform.Other, false, "")]
    public void TheStorePageFollowsTheRunningSystem(RuntimePlatform platform, bool editor, string url) =>
        Assert.Equal(url, QVConfig.GetStoreURL(platform, editor));

    [Fact]
    public void OnlyTheCompiledPagesAreOpened()
    {
        QVConfig.OpenStore();
        QVConfig.OpenAppTermsOfUse();
        QVConfig.OpenAppPrivacyPolicy();
        // All the networks are tried, also those without a handle, to show that a missing handle
        // opens nothing.
        foreach (var media in Enum.GetValues<KXUtils.SocialMedia>())
        {
            QVConfig.OpenSocialMedia(media);
        }
        var expected = new List<string>();
        // The running system may have no store page, so the expected list depends on it and the
        // test can run on any of them.
        if (QVConfig.GetStoreURL().Length > 0)
        {
            expected.Add(QVConfig.GetStoreURL());
        }
        // No handle is set for the networks yet, and the video and capture pages have none: only the web site opens.
        expected.AddRange([QVConfig.APP_TERMS_OF_USE, QVConfig.APP_PRIVACY_POLICY, QVConfig.APP_WEBSITE]);
        Assert.Equal(expected, __opened);
        Assert.Equal("", QVConfig.GetSocialMediaID(KXUtils.SocialMedia.YouTube));
        Assert.Equal("", QVConfig.GetSocialMediaID(KXUtils.SocialMedia.Radavuroz));
    }

    [Fact]
    public void ResettingTheCacheForgetsTheLastPageAndSavesTheStore()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-cache-").FullName;
        try
        {
            var data = new DataFolder(folder);
            var cache = new QVCacheMgr(new KeyValueStore(data));
            // Creating the cache also makes it the shared instance.
            Assert.Same(cache, QVCacheMgr.GetInstance());
            cache.setLastPage("page_freeride;3");
            // A new store over the same folder reads what is on disk, so this passes only if
            // setLastPage has already saved.
            Assert.Equal("page_freeride;3", new KeyValueStore(data).GetString(QVCacheMgr.CONFIG_LAST_PAGE));
            cache.reset();
            Assert.Equal("", cache.getLastPage());
            // The default "absent" tells a missing key from an empty one: reset leaves the key in
            // the store with an empty text.
            Assert.Equal("", new KeyValueStore(data).GetString(QVCacheMgr.CONFIG_LAST_PAGE, "absent"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
