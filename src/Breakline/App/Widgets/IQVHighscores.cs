namespace Breakline.App.Widgets;

/// <summary>A level's best results on the phone: points, total ride time and longest ride.</summary>
public interface IQVHighscores
{
    float getHighPts();

    float getHighTotal();

    float getHighLongest();
}
