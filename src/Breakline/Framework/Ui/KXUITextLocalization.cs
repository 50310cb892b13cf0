using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>Translates the plain toolkit text of its node when it starts and again whenever the UI is re-translated.</summary>
public sealed class KXUITextLocalization : Component
{
    public string m_text = "";
    public bool m_upperCase;

    private bool __started;

    public override void Update(float deltaTime)
    {
        if (!__started)
        {
            __started = true;
            tr();
        }
    }

    public void tr()
    {
        var target = IsAttached ? Node.GetComponent<UiText>() : null;
        if (target == null)
        {
            return;
        }
        var text = KXLocalization.Localize(m_text, "");
        target.Text = m_upperCase ? text.ToUpper(CultureInfo.CurrentCulture) : text;
    }
}
