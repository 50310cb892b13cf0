using System.Globalization;

namespace Breakline.Tests.TestSupport;

/// <summary>
/// Sets the formatting and interface cultures of the calling thread until disposed. Only this thread (and the
/// flow it starts) sees the change, so tests running in parallel keep theirs.
/// </summary>
public sealed class ThreadCulture : IDisposable
{
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo m_uiCulture = CultureInfo.CurrentUICulture;

    private ThreadCulture(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public static ThreadCulture Set(string name) => new(name);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        CultureInfo.CurrentUICulture = m_uiCulture;
    }
}
