namespace Breakline.Framework.Ui;

/// <summary>A list row that edits its record and tells the list's owner when the user changed it.</summary>
public interface IQVOnChangedRow
{
    void setOnChangedCallback(Action? _callback);
}
