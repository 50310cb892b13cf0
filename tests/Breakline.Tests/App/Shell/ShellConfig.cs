using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Online;

namespace Breakline.Tests.App.Shell;

/// <summary>
/// The test front-end's configuration: it records each catalogue build by the content's "tag" and keeps the content
/// as the offline copy, as the desktop's does, and takes one remote key, "season_id".
/// </summary>
internal sealed class ShellConfig(List<string> steps) : QVConfig
{
    public int SeasonId { get; private set; }

    public override void initContent(JSONObject? _json)
    {
        steps.Add("content " + (_json == null ? "none" : KXUtils.GetValueFromJSON(_json, "tag", "")));
        if (_json != null)
        {
            QVAPI.SaveContentConfig(_json);
        }
    }

    public override bool processRemoteConfigValue(string _key, string _value)
    {
        if (_key != "season_id")
        {
            return false;
        }
        SeasonId = KXString.ParseInt(_value);
        return true;
    }
}
