namespace Breakline.Content.Catalogue;

/// <summary>Gives the experience table's entry of a level: its XP span and its category.</summary>
public interface IQVXPLevelTable
{
    QVConfigXPLevel getXPLevelConfig(int _level);
}
