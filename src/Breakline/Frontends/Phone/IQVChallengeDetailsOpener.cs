namespace Breakline.Frontends.Phone;

/// <summary>The challenge screen's part the UI root asks when a challenge is named while that screen is open.</summary>
public interface IQVChallengeDetailsOpener
{
    void openChallengeDetails(int _id);
}
