using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

/// <summary>The framework's one-line front to the engine log, for code that logs plain sentences.</summary>
public class KXLog
{
    public static void Log(string text) => Breakline.Host.Logging.Log.Info(text);
}
