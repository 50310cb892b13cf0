using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// One heat run's score on its way to the service. A run that could not be saved (offline or no answer) may be sent
/// once more while its heat still runs, instead of being lost at the first network hiccup.
/// </summary>
public sealed class QVMultiRunSave
{
    public const string SAVE_STATUS = "save_status";
    public const string CODE_INTERNAL_ERROR = "internal_error";

    private readonly string __idEvent;
    private readonly string __idHeatPlayer;
    private readonly int __heatIndex;
    private readonly int __pts;
    private readonly float __total;
    private readonly float __longest;
    private int __attempts;
    private JSONObject? __answer;

    public QVMultiRunSave(string _idEvent, QVMultiEventHeatPlayer _slot, int _pts, float _total, float _longest)
    {
        ArgumentNullException.ThrowIfNull(_slot);
        __idEvent = _idEvent ?? "";
        __idHeatPlayer = _slot.getId();
        __heatIndex = _slot.getHeatIndex();
        __pts = _pts;
        __total = _total;
        __longest = _longest;
    }

    /// <summary>The service's answer of the last attempt, or none when no attempt got one.</summary>
    public JSONObject? getAnswer() => __answer;

    public int getAttempts() => __attempts;

    /// <summary>
    /// The end card's error code: empty when the run was recorded, the service's code otherwise, and
    /// "internal_error" when no answer came or it carried no "save_status".
    /// </summary>
    public string getSaveStatus() =>
        __answer == null ? CODE_INTERNAL_ERROR : KXUtils.GetValueFromJSON(__answer, SAVE_STATUS, CODE_INTERNAL_ERROR).Trim();

    public bool isSaved() => __answer != null && getSaveStatus().Length == 0;

    /// <summary>The first attempt.</summary>
    public async Task<JSONObject?> save()
    {
        if (__attempts > 0)
        {
            throw new InvalidOperationException("The run was sent already; retry it instead.");
        }
        return await send();
    }

    /// <summary>True when the one retry is left, the first attempt got no answer and the heat still runs in the latest event.</summary>
    public bool canRetry(QVMultiEvent? _latest)
    {
        if (__attempts != 1 || __answer != null || _latest == null || _latest.getId() != __idEvent)
        {
            return false;
        }
        var status = _latest.getHeatStatus(__heatIndex);
        return status is QVMultiEvent.HEAT_STATUS_ACTIVE or QVMultiEvent.HEAT_STATUS_FINISHING;
    }

    /// <summary>Sends the run again when <see cref="canRetry"/> allows it; otherwise keeps the last outcome.</summary>
    public async Task<JSONObject?> retry(QVMultiEvent? _latest) => canRetry(_latest) ? await send() : __answer;

    private async Task<JSONObject?> send()
    {
        __attempts++;
        __answer = await QVAPI.DMulti_SaveScore(__idEvent, __idHeatPlayer, __pts, __total, __longest);
        return __answer;
    }
}
