using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// A brand's logo that opens the brand's page. The logo is a web address (https only) or the plain file name of a
/// packaged logo in the brands folder; anything else shows no logo.
/// </summary>
public sealed class QVBrandImgButton : KXButton
{
    public KXImg? m_image;

    public string url = "";

    public void init(QVConfigShopBrand? _brand)
    {
        if (_brand == null)
        {
            init("", "");
            return;
        }
        init(_brand.getId(), _brand.getUrl());
    }

    public void init(string _logoUrl, string _clickUrl)
    {
        url = IsHttps(_clickUrl) ? _clickUrl.Trim() : "";
        setInteractible(url.Length > 0);
        var logo = (_logoUrl ?? "").Trim();
        if (m_image == null)
        {
            return;
        }
        if (logo.StartsWith("http", StringComparison.OrdinalIgnoreCase))
        {
            if (IsHttps(logo))
            {
                m_image.loadFromWWW(logo);
                return;
            }
            Log.Error("[QVBrandImgButton] Refused logo address " + KXImageDownloader.ForLog(logo) + ": https only");
        }
        else if (IsPlainFileName(logo))
        {
            m_image.loadImage(QVShellHooks.DesktopConfig.getBrandImagePath() + logo);
            return;
        }
        else if (logo.Length > 0)
        {
            Log.Error("[QVBrandImgButton] Refused logo name \"" + logo + "\": a plain file name of the brands folder only");
        }
        m_image.reset();
    }

    public override void handleClick() => OpenHttps(url);

    /// <summary>A name of letters, digits, '_', '-' and '.', never "..": it can only name a file of the brands folder itself.</summary>
    public static bool IsPlainFileName(string? _name)
    {
        if (string.IsNullOrEmpty(_name) || _name.Contains("..", StringComparison.Ordinal) || _name.Length > 128)
        {
            return false;
        }
        foreach (var ch in _name)
        {
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsHttps(string? _url) =>
        Uri.TryCreate(_url?.Trim(), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>Only an https page reaches the system browser; any other address is dropped.</summary>
    public static void OpenHttps(string? _url)
    {
        if (IsHttps(_url))
        {
            QVConfig.UrlOpener(_url!.Trim());
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_image = map.Map(m_image);
        url = "";
    }
}
