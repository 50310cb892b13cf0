namespace Breakline.Content.Progression;

/// <summary>What the call-to-action manager asks of the application and its UI root.</summary>
public interface IQVCTAHost
{
    /// <summary>Whether a player is signed in or playing as a guest (a non-empty token).</summary>
    bool isUserValid();

    /// <summary>The configuration's random draw for showing a call to action.</summary>
    bool showCTARandom();

    /// <summary>Asks the player whether to save the progression by signing in.</summary>
    void showCTASaveProgression();
}
