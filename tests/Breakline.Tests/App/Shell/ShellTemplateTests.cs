/*
 * Checks the packaged interface templates against the component types that QVAppHost registers and
 * against the two translation files, all read from the resources folder beside the test binaries.
 * Two tests build templates through a fresh TemplateLoader over one shared ResourceStore and look
 * at the components that come out. The third builds nothing and scans the template files as plain
 * text. No test relies on another having run.
 */
using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Templates;

namespace Breakline.Tests.App.Shell;

/// <summary>The packaged shell templates build with the game's component types, and every text they name is translated in both languages.</summary>
public sealed class ShellTemplateTests
{
    private static readonly ResourceStore s_resources = new(Path.Combine(AppContext.BaseDirectory, "resources"));

    [Theory]
    [InlineData("ui/popups/popups_shell", typeof(KXPopupMgr))]
    [InlineData("ui/pages/page_apperror_land", typeof(QVAppErrorView))]
    [InlineData("ui/pages/page_appinfo_land", typeof(QVAppInfoView))]
    [InlineData("ui/widgets/widget_connection_status", typeof(QVConnectionStatusWidget))]
    [InlineData("ui/widgets/widget_social_links", typeof(QVSocialLinks))]
    [InlineData("ui/widgets/widget_btn_field", typeof(QVBtnField))]
    [InlineData("ui/widgets/widget_info_version", typeof(QVInfoVersion))]
    public void EachShellTemplateBuildsWithItsComponent(string path, Type component)
    {
        var loader = new TemplateLoader(s_resources, QVAppHost.CreateTemplateTypes());
        var root = loader.Build(path);
        Assert.NotNull(root);
        // A component derived from the expected type also passes, because IsInstanceOfType accepts
        // subclasses.
        Assert.Contains(root!.Components, c => component.IsInstanceOfType(c));
    }

    [Fact]
    public void ThePopupHostHoldsTheFourSharedPopupsWithTheirParts()
    {
        var loader = new TemplateLoader(s_resources, QVAppHost.CreateTemplateTypes());
        var host = loader.Build("ui/popups/popups_shell")!.GetComponent<KXPopupMgr>()!;
        // The comparison is ordered, so moving a module within the template fails here even when
        // all four are present.
        Assert.Equal(["information", "question", "inputtext", "inputlist"], host.m_modules.Select(m => m!.getName()));
        // Single throws when the host has no such popup or two of them, so a duplicate fails as
        // clearly as a missing one.
        var input = host.m_modules.OfType<QVPopupInputText>().Single().m_input!;
        Assert.NotNull(input.m_title);
        Assert.NotNull(input.m_titlePlaceholder);
        Assert.NotNull(input.m_separator);
        Assert.NotNull(input.m_input);
        Assert.NotNull(input.m_error);
        var list = host.m_modules.OfType<QVPopupInputList>().Single();
        Assert.NotNull(list.m_searchField);
        Assert.NotNull(list.m_list);
    }

    [Fact]
    public void EveryTextCodeOfTheShellTemplatesIsTranslatedInEnglishAndFrench()
    {
        var codes = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "resources", "ui"), "*.tpl.json", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            // The prefix "page_app" takes in both page_apperror_land and page_appinfo_land; pages
            // with other prefixes are not checked here.
            if (!(name.StartsWith("page_app", StringComparison.Ordinal) || name.StartsWith("popups_shell", StringComparison.Ordinal) || name.StartsWith("widget_", StringComparison.Ordinal)))
            {
                continue;
            }
            // The match runs on raw text, so a code is found only with one space after the colon
            // and in lower-case letters, digits and underscores.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"m_trCode\": \"([a-z0-9_]+)\""))
            {
                codes.Add(m.Groups[1].Value);
            }
        }
        // Without this, a wrong folder or pattern would leave the set empty and let the loop below
        // pass having checked nothing.
        Assert.NotEmpty(codes);
        foreach (var language in new[] { "en-us", "fr-fr" })
        {
            // A key is the text before the first equals sign, so "a=b=c" gives "a"; lines without
            // one are dropped.
            var keys = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "config", "tr", language + ".txt"))
                .Where(l => l.Contains('=', StringComparison.Ordinal)).Select(l => l[..l.IndexOf('=', StringComparison.Ordinal)]).ToHashSet(StringComparer.Ordinal);
            // Each missing code is prefixed with its language, so the failure message itself names
            // what to translate and where.
            Assert.Empty(codes.Where(c => !keys.Contains(c)).Select(c => language + ": " + c));
        }
    }
}
