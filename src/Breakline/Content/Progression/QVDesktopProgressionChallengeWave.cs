/*
 * Adds a lock flag to the shared attempt state and turns a ride's outcome into a success or a
 * miss. The flag is not exported; the owning challenge sets it again after loading.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>Progress on one wave of a challenge; locked until the waves before it are done.</summary>
public sealed class QVDesktopProgressionChallengeWave : QVDesktopProgressionChallengeAbstract
{
    public const string OBJECT_TYPE = "QVDesktopProgressionChallengeWave";

    private bool __isLocked = true;

    public QVDesktopProgressionChallengeWave()
    {
    }

    public QVDesktopProgressionChallengeWave(JSONObject? _json)
        : base(_json)
    {
        __isLocked = true;
    }

    public override string getType() => OBJECT_TYPE;

    public void saveResult(bool _success, List<float>? _scores)
    {
        start();
        if (_success)
        {
            success();
        }
        else
        {
            failure();
        }
    }

    /// <summary>
    /// A won wave cannot be locked, whatever the caller passes.
    /// </summary>
    public void setIsLocked(bool _flag) => __isLocked = _flag && !__isSuccess;

    public bool isLocked() => __isLocked;
}
