/*
 * Offers three values of a ride as challenge targets and reports the chosen one to whoever opened
 * the popup. Opening runs init, which takes the callback and the numbers from the parameters,
 * shows them, and leaves a button usable only when its value is above zero. The three buttons and
 * the close action all end in chooseChallenge, which passes on the type name and the stored value.
 */
using Breakline.App.Popups;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Phone;

/// <summary>Which of a ride's values becomes the target of the challenges about to be sent: points, longest or total barrel.</summary>
public sealed class QVPopupChallengeSelection : KXPopupModule
{
    public const string POPUP_NAME = QVMobileAppUI.POPUP_CHALLENGE_SELECTION;
    public const string PARAM_CALLBACK = "callback";
    public const string PARAM_SCORE = "score";
    public const string PARAM_LONGEST = "longest";
    public const string PARAM_TOTAL = "total";

    public KXText? m_txtScore;
    public KXText? m_txtLongest;
    public KXText? m_txtTotal;
    public KXButton? m_btnScore;
    public KXButton? m_btnLongest;
    public KXButton? m_btnTotal;

    private float __score;
    private float __longest;
    private float __total;
    private Action<string, float>? __callback;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        __callback = QVPopupParams.Get<Action<string, float>>(@params, PARAM_CALLBACK);
        __score = ReadFloat(@params, PARAM_SCORE);
        __longest = ReadFloat(@params, PARAM_LONGEST);
        __total = ReadFloat(@params, PARAM_TOTAL);
        // The type names here are the same strings the button handlers send to the callback, so a
        // renamed type must change in both places.
        m_txtScore?.setText(QVChallengeWidget.FormatChallengeGoal("score", __score), false);
        m_txtLongest?.setText(QVChallengeWidget.FormatChallengeGoal("longest", __longest), false);
        m_txtTotal?.setText(QVChallengeWidget.FormatChallengeGoal("total", __total), false);
        m_btnScore?.setInteractible(__score > 0f);
        m_btnLongest?.setInteractible(__longest > 0f);
        m_btnTotal?.setInteractible(__total > 0f);
        KXAnalyticsMgr.GetInstance()?.trackPage("popup_challenge_selection", null);
    }

    /// <summary>
    /// The boxed value must be exactly a float, double or int: an int 120 gives 120, while a long,
    /// a string or a missing key gives 0, which disables that button.
    /// </summary>
    private static float ReadFloat(Dictionary<string, object>? _params, string _key) =>
        _params != null && _params.TryGetValue(_key, out var value) ? value switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => 0f,
        } : 0f;

    public void onBtnScore() => chooseChallenge("score", __score);

    public void onBtnLongest() => chooseChallenge("longest", __longest);

    public void onBtnTotal() => chooseChallenge("total", __total);

    /// <summary>Closing chooses nothing: an empty type and 0.</summary>
    public override void onBtnClose() => chooseChallenge("", 0f);

    public void chooseChallenge(string _type, float _value)
    {
        closePopup();
        // The queued lambda holds this local, so a later init that replaces the field cannot
        // redirect a choice already made.
        var callback = __callback;
        if (callback != null)
        {
            KXEventProcessor.QueueEvent(() => callback(_type, _value));
        }
    }
}
