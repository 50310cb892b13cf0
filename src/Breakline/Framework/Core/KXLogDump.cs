/*
 * Collects the host log's messages in one text buffer that ToString returns. startLogging
 * subscribes onMessage to Log.MessageLogged, and each message then goes through handleLog, which
 * appends it and trims the oldest ones. The buffer and the queue of entry lengths describe the
 * same entries, so they change together under the lock on __string. The static Start and Stop act
 * on the running game's Instance, which the constructor sets, so a dump has to be built first.
 */
using System.Text;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

/// <summary>
/// Captures every log message, from any thread, into one text buffer. The buffer is bounded: past the limit the
/// oldest whole messages are dropped, so a long session can't eat the memory.
/// </summary>
public class KXLogDump
{
    /// <summary>Most characters kept; older messages go first.</summary>
    public const int MAX_LENGTH = 1 << 20;

    public static KXLogDump? Instance
    {
        get => RunningGame.Get<KXLogDump>();
        set => RunningGame.Set(value);
    }

    private readonly StringBuilder __string = new();
    /// <summary>
    /// Lengths of the entries in __string, oldest first; their sum equals the buffer's length,
    /// which lets trimming cut at entry borders.
    /// </summary>
    private readonly Queue<int> __entryLengths = new();
    private readonly int __maxLength;
    private bool __subscribed;

    public KXLogDump()
        : this(MAX_LENGTH)
    {
    }

    public KXLogDump(int maxLength)
    {
        // A zero or negative limit becomes 1, which in effect keeps just the newest message.
        __maxLength = Math.Max(1, maxLength);
        Instance = this;
    }

    public static void Start() => Instance?.startLogging();

    public static void Stop(bool _clear) => Instance?.stopLogging(_clear);

    /// <summary>Starts capturing; a second start while capturing changes nothing.</summary>
    public void startLogging()
    {
        lock (__string)
        {
            if (__subscribed)
            {
                return;
            }
            __subscribed = true;
        }
        Log.MessageLogged += onMessage;
    }

    public void stopLogging(bool _clear)
    {
        lock (__string)
        {
            if (!__subscribed)
            {
                return;
            }
            __subscribed = false;
        }
        Log.MessageLogged -= onMessage;
        if (_clear)
        {
            clear();
        }
    }

    public void clear()
    {
        lock (__string)
        {
            __string.Clear();
            __entryLengths.Clear();
        }
    }

    private void onMessage(string kind, string message, string stackTrace) => handleLog(message, stackTrace, kind);

    internal void handleLog(string _logString, string _stackTrace, string _type)
    {
        var nl = Environment.NewLine;
        var entry = _type + nl + _logString + nl + _stackTrace + nl + nl;
        lock (__string)
        {
            __string.Append(entry);
            __entryLengths.Enqueue(entry.Length);
            var excess = __string.Length - __maxLength;
            var drop = 0;
            // With a limit of 100 and entries of 60, 30 and 50, the excess is 40: dropping the 60
            // leaves 80 characters. The newest entry stays whole even when it alone exceeds the
            // limit.
            while (excess > 0 && __entryLengths.Count > 1)
            {
                var length = __entryLengths.Dequeue();
                drop += length;
                excess -= length;
            }
            // One removal for the whole run of dropped entries, so the remaining text is shifted
            // once.
            if (drop > 0)
            {
                __string.Remove(0, drop);
            }
        }
    }

    public override string ToString()
    {
        lock (__string)
        {
            return __string.ToString();
        }
    }
}
