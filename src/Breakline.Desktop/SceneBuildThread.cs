using System.Runtime.ExceptionServices;
using Breakline.Online;

namespace Breakline.Desktop;

/// <summary>
/// Builds the asked scene on a thread of its own while the main thread opens the window, which touches nothing of
/// the host. Until it is joined, the build's thread is the host's main thread: awaits inside the build resume there
/// and the frames a builder runs headless run there. <see cref="Join"/> hands the host (and the web client's
/// delivery of "user_update") back to the joining thread, and nothing runs a frame before it.
/// </summary>
internal sealed class SceneBuildThread
{
    // The builders recurse through template and JSON trees: they get the room the main thread has.
    private const int STACK_BYTES = 8 * 1024 * 1024;

    private readonly DesktopScene m_scene;
    private readonly DesktopSceneStart m_start;
    private readonly Action<string> m_built;
    private readonly Thread m_thread;
    private bool m_result;
    private ExceptionDispatchInfo? m_failure;

    private SceneBuildThread(DesktopScene _scene, DesktopSceneStart _start, Action<string> _built)
    {
        m_scene = _scene;
        m_start = _start;
        m_built = _built;
        // The thread takes the caller's flow with it: the running game, the culture, a test's log capture.
        m_thread = new Thread(Build, STACK_BYTES) { Name = "Scene build", IsBackground = true };
    }

    /// <summary>Starts building <paramref name="_scene"/>; <paramref name="_built"/> hears "NAME built" the moment it is.</summary>
    public static SceneBuildThread Start(DesktopScene _scene, DesktopSceneStart _start, Action<string> _built)
    {
        var build = new SceneBuildThread(_scene, _start, _built);
        build.m_thread.Start();
        return build;
    }

    /// <summary>True once the builder has returned (or thrown).</summary>
    public bool IsDone => !m_thread.IsAlive;

    /// <summary>Waits for the build and makes the calling thread the host's main thread again; the builder's answer, or its exception.</summary>
    public bool Join()
    {
        m_thread.Join();
        m_start.Host.MainThreadContext.Install();
        QVAPI.AdoptMainThread();
        m_failure?.Throw();
        return m_result;
    }

    private void Build()
    {
        m_start.Host.MainThreadContext.Install();
        try
        {
            m_result = m_scene.Build(m_start);
            if (m_result)
            {
                m_built(m_scene.Name + " built");
            }
        }
        catch (Exception ex)
        {
            m_failure = ExceptionDispatchInfo.Capture(ex);
        }
    }
}
