using Breakline.Framework.Core;
using Breakline.Host.Input;
using Breakline.Host.Logging;

namespace Breakline.Engine.Ride;

/// <summary>The showcase's keyboard source, whose bindings its own configuration may add to or replace.</summary>
public sealed class QVEngineGameInputSource_keyboard : QVGameInputSource_keyboard
{
    public QVEngineGameInputSource_keyboard()
        : base(false)
    {
    }

    /// <summary>
    /// Binds every action to its named key, adding actions not bound yet. A name that is no key is skipped with a
    /// warning and the others still apply, so a typo never leaves the bindings half updated; false when one was skipped.
    /// </summary>
    public bool updateActionsKeys(IEnumerable<KeyValuePair<string, string>> _actionsKeys)
    {
        var allApplied = true;
        foreach (var (action, name) in _actionsKeys)
        {
            var key = KXString.ToKeyCode(name);
            if (key == KeyCode.None)
            {
                Log.Warning("[QVEngineGameInputSource_keyboard] Can't bind " + action + ": no key named " + name);
                allApplied = false;
                continue;
            }
            __keyCodeActions[action] = key;
        }
        return allApplied;
    }
}
