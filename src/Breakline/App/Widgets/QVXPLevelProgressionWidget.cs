using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>
/// The experience bar: the current and next level, XP against the level's span, and an animated gain that fills
/// level after level, pausing to celebrate each level-up. It is timed by real time, so a slowed ride does not
/// slow it; the end is reported on the next frame.
/// </summary>
public sealed class QVXPLevelProgressionWidget : Component
{
    public const float LEVEL_WAIT_TIME = 0.8f;
    public const float UPDATE_SPEED = 0.8f;
    public const string COLOR_HIGHLIGHT = "txt_blue_highlight";
    public const string SOUND_END = "celebration_1";
    public const string SOUND_NEW_CATEGORY = "celebration_2";
    public const string SOUND_LEVEL_UP = "celebration_3";

    public KXText? m_currentXP;
    public KXText? m_percentage;
    public KXText? m_currentCategory;
    public QVXPLevelCategoryWidget? m_currentLevel;
    public QVXPLevelCategoryWidget? m_nextLevel;
    public KXUIProgressBar? m_progressBar;

    /// <summary>Seconds of real time since start-up; the host's real-time clock unless a test gives its own.</summary>
    public Func<float>? RealTime { get; set; }

    /// <summary>Where the celebration sounds go; the UI root's sound player unless a test gives its own.</summary>
    public Action<string>? SoundPlayer { get; set; }

    private Action<bool>? __progressCallback;
    private TaskCompletionSource<bool>? __progressTask;
    private QVXPLevelStatus? __progressStart;
    private QVXPLevelStatus? __progressEnd;
    private bool __isProgress;
    private bool __isProgressLevelEnd;
    private float __progressTimeStart;
    private List<QVXPLevelProgression> __progressTodo = new();
    private int __progressTodoIndex = -1;
    private bool __playSound = true;
    private float __fraction;
    private int __shownXP = int.MinValue;
    private int __shownTotal = int.MinValue;

    public bool isAnimating() => __isProgress;

    public bool isWaitingAfterLevelUp() => __isProgressLevelEnd;

    public int getSegmentIndex() => __progressTodoIndex;

    public int getSegmentCount() => __progressTodo.Count;

    /// <summary>The fraction of the level the bar shows now.</summary>
    public float getFraction() => __fraction;

    public QVXPLevelStatus? getProgressStart() => __progressStart;

    public QVXPLevelStatus? getProgressEnd() => __progressEnd;

    public void setValue(QVXPLevelStatus? _status)
    {
        if (_status == null)
        {
            m_currentLevel?.setValue(null, null);
            m_nextLevel?.setValue(null, null);
            setProgress(-1, -1);
            m_currentCategory?.setText("", false);
            return;
        }
                var current = QVShellXPLevels.Instance.getXPLevelConfig(_status.getLevel());
        m_currentLevel?.setValue(current, _status.getCategory());
        m_nextLevel?.setValue(QVShellXPLevels.Instance.getXPLevelConfig(_status.getLevel() + 1), _status.getCategory());
        setProgress(_status.getXP(), current.getXPToNextLevel());
        m_currentCategory?.setText(QVXPLevelStatus.GetCategoryName(_status.getCategory()), false);
        m_currentCategory?.setStyle("txt_white");
    }

    private void setProgress(int _xp, int _total)
    {
        // The animation calls this every frame; the texts are only rebuilt when the numbers move.
        if (_xp == __shownXP && _total == __shownTotal)
        {
            return;
        }
        __shownXP = _xp;
        __shownTotal = _total;
        if (_total > 0)
        {
            m_currentXP?.setText(KXCulture.IntToString(_xp) + " / " + KXCulture.IntToString(_total), false);
            __fraction = (float)_xp / _total;
        }
        else
        {
            m_currentXP?.setText("", false);
            __fraction = 0f;
        }
        m_progressBar?.setValue(__fraction);
        m_percentage?.setText(KXLocalization.FormatPercent(__fraction), false);
    }

    /// <summary>
    /// Animates from one status to the other and then calls <paramref name="_callback"/> with true. A new call
    /// replaces a running animation, whose callback is then never called.
    /// </summary>
    public void setProgress(QVXPLevelStatus _status, QVXPLevelStatus _newStatus, bool _playAnimation, bool _playCelebrationSound, Action<bool>? _callback)
    {
        // The task form of a replaced animation still ends, with false: nobody is left waiting on it.
        var replaced = __progressTask;
        __progressTask = null;
        replaced?.TrySetResult(false);
        __progressStart = _status;
        __progressEnd = _newStatus;
        __progressCallback = _callback;
        __playSound = _playCelebrationSound;
        __progressTimeStart = Now();
        __progressTodo = QVXPLevelProgression.BuildProgression(QVShellXPLevels.Instance, _status, _newStatus, _playAnimation ? UPDATE_SPEED : 0f);
        __progressTodoIndex = 0;
        __isProgressLevelEnd = false;
        setValue(_status);
        __isProgress = true;
    }

    /// <summary>The task form: completes with true when the animation ends, with false when another replaces it.</summary>
    public Task<bool> setProgress(QVXPLevelStatus _status, QVXPLevelStatus _newStatus, bool _playAnimation, bool _playCelebrationSound)
    {
        var task = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        setProgress(_status, _newStatus, _playAnimation, _playCelebrationSound, task.SetResult);
        __progressTask = task;
        return task.Task;
    }

    public override void Update(float deltaTime)
    {
        if (!__isProgress || __progressTodoIndex < 0 || __progressTodoIndex >= __progressTodo.Count)
        {
            return;
        }
        var elapsed = Now() - __progressTimeStart;
        if (__isProgressLevelEnd)
        {
            if (elapsed >= LEVEL_WAIT_TIME)
            {
                __progressTimeStart = Now();
                __progressTodoIndex++;
                __isProgressLevelEnd = false;
                setValue(__progressTodo[__progressTodoIndex].getLevelStatus());
            }
            return;
        }
        var segment = __progressTodo[__progressTodoIndex];
        segment.increment(elapsed);
        setProgress(segment.getXPCurrent(), segment.getXPMax());
        if (!segment.isFinished())
        {
            return;
        }
        if (__progressTodoIndex == __progressTodo.Count - 1)
        {
            PlaySound(SOUND_END);
            Finish();
            return;
        }
        m_nextLevel?.highlight(COLOR_HIGHLIGHT);
        var next = __progressTodo[__progressTodoIndex + 1];
        if (next.isNewCategory() && m_currentCategory != null)
        {
            m_currentCategory.setText(QVXPLevelStatus.GetCategoryName(next.getCategory()), false);
            m_currentCategory.setStyle(COLOR_HIGHLIGHT);
            PlaySound(SOUND_NEW_CATEGORY);
        }
        else
        {
            PlaySound(SOUND_LEVEL_UP);
        }
        __progressTimeStart = Now();
        __isProgressLevelEnd = true;
    }

    private void Finish()
    {
        __isProgress = false;
        __isProgressLevelEnd = false;
        __progressTodoIndex = -1;
        var callback = __progressCallback;
        __progressCallback = null;
        __progressTask = null;
        KXEventProcessor.QueueEvent(callback, true);
    }

    private void PlaySound(string _sound)
    {
        if (!__playSound)
        {
            return;
        }
        if (SoundPlayer != null)
        {
            SoundPlayer(_sound);
        }
        else
        {
            KXUIController.Instance?.playUISound(_sound);
        }
    }

    private float Now() => RealTime?.Invoke() ?? Host?.Clock.RealTimeSinceStartup ?? 0f;

    protected override void OnCloned(CloneMap map)
    {
        __progressTodo = new();
        __progressTodoIndex = -1;
        __isProgress = false;
        __progressCallback = null;
        __progressTask = null;
        __shownXP = int.MinValue;
        __shownTotal = int.MinValue;
    }
}
