namespace Breakline.Framework.Ui;

/// <summary>A flag image chosen by country code; the unknown flag's code and an empty code hide it.</summary>
public class KXImgCountry : KXImg
{
    public void setCountry(string? code)
    {
        if (code == KXFlagConfig.FLAG_UNKNOWN || string.IsNullOrWhiteSpace(code))
        {
            Node.SetActive(false);
            return;
        }
        Node.SetActive(true);
        var image = Image;
        if (image != null)
        {
            image.PreserveAspect = true;
        }
        loadImage(KXFlagConfig.GetCountryImg(code), KXFlagConfig.PATH_ICON_FLAG_IMG);
    }
}
