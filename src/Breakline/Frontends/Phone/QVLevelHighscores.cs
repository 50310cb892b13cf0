using Breakline.App.Widgets;
using Breakline.Content.Progression;

namespace Breakline.Frontends.Phone;

/// <summary>A level's best values as the high-scores widget reads them.</summary>
public sealed class QVLevelHighscores(QVProgressionLevel _record) : IQVHighscores
{
    public float getHighPts() => _record.getHighPts();

    public float getHighTotal() => _record.getHighTotal();

    public float getHighLongest() => _record.getHighLongest();
}
