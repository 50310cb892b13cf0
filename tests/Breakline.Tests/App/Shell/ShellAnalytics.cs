using Breakline.App.Shell;

namespace Breakline.Tests.App.Shell;

/// <summary>Records what reaches analytics: the player's attributes and the page views.</summary>
internal sealed class ShellAnalytics : QVAnalyticsMgr
{
    public List<Dictionary<string, string>> Attributes { get; } = new();

    public List<string> Pages { get; } = new();

    public override void setUserAttributes(Dictionary<string, string> _attributes) => Attributes.Add(_attributes);

    public override void trackPage(string page, string? itemId) => Pages.Add(page);
}
