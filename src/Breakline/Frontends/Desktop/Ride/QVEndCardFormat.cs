using System.Globalization;
using Breakline.Framework.Core;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>The end card's numbers as it writes them: whole points and barrel seconds to the hundredth, alike in every language.</summary>
public static class QVEndCardFormat
{
    public static string Points(int _points) => KXCulture.IntToString(_points) + " pts";

    public static string Seconds(float _seconds) => _seconds.ToString("0.00", CultureInfo.InvariantCulture) + " sec";
}
