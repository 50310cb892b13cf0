namespace Breakline.App.Screens;

/// <summary>A popup an account answer calls for: its title and text keys, and whether it asks yes or no.</summary>
public sealed record QVAccountPopup(string Title, string Content, bool IsQuestion = false);
