namespace Breakline.Online;

/// <summary>The player's progress in one desktop challenge, as the challenge score save sends it.</summary>
public interface IQVChallengeResult
{
    int getIdToInt();

    bool isSuccess();

    bool isStarted();

    int getNbMisses();

    /// <summary>Seconds: the completion time when won, the running time when started, else 0.</summary>
    int getDuration();

    DateTime getUpdatedAt();

    DateTime getStartedAt();

    DateTime getFinishedAt();

    int getNbTodo();

    int getNbDone();

    /// <summary>The per-wave progress as a JSON array, sent as its text.</summary>
    Breakline.Framework.Core.JSONObject getWavesJSON();
}
