using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>The challenges of the packaged configuration, found by id.</summary>
public sealed class QVConfigChallengeMgr : QVAbstractConfigShopMgr
{
    private List<QVConfigChallenge> __challenges = new();

    /// <summary>Reads the "challenges" array of the whole packaged configuration object.</summary>
    public override void loadFromJSON(JSONObject? _config) => __challenges = KXUtils.GetListFromJSON<QVConfigChallenge>(_config, "challenges");

    public override QVObject? findObject(string _type, string _id) => _type == "challenge" ? find(KXString.ParseInt(_id, 0)) : null;

    public QVConfigChallenge? find(int _id) => __challenges.FirstOrDefault(c => c.getIdToInt() == _id);

    public List<QVConfigChallenge> getChallenges() => __challenges;
}
