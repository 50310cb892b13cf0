/*
 * Checks how KXBufferLoader keeps files and downloads in a fixed number of slots, and how
 * KXLogDump collects log text. File loads return their bytes at once. Asynchronous loads run as a
 * routine in a GameHost: the test waits for the download task, then runs frames so that the
 * routine resumes and the KXEventProcessor hands the bytes to the callback. The log tests start
 * and stop a dump around messages from several threads and check its size limit.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Services;
using Breakline.Host.Threading;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

// Alone: an oversized download's cost is bounded by the whole process's allocation, which tests beside it would add to.
[Collection(ProcessAllocationCollection.Name)]
public sealed class KXLogDumpAndBufferLoaderTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private static readonly TimeSpan s_timeOut = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Each test gets its own folder, which Dispose removes when xUnit finishes that test; game
    /// data for the hosts goes here too.
    /// </summary>
    private readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("breakline-buffers");

    public void Dispose() => m_dir.Delete(true);

    /// <summary>
    /// The full path it returns is also the name under which the loader files the bytes.
    /// </summary>
    private string MakeFile(string name, string content)
    {
        var path = Path.Combine(m_dir.FullName, name);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// With two slots, a and b fill 0 and 1, then c wraps round to 0 and leaves the cursor at 1.
    /// Loading b again returns the stored B, not the changed file, and does not move the cursor.
    /// The next load of a therefore replaces b, even though b was used last: order of arrival
    /// decides, not recent use.
    /// </summary>
    [Fact]
    public void SlotsAreReplacedFirstInFirstOut()
    {
        var a = MakeFile("a", "A");
        var b = MakeFile("b", "B");
        var c = MakeFile("c", "C");
        var loader = new KXBufferLoader(2);
        loader.loadFile(a);
        loader.loadFile(b);
        loader.loadFile(c);
        Assert.Equal(c, loader.SlotName(0));
        Assert.Equal(b, loader.SlotName(1));
        Assert.Equal(1, loader.Cursor);
        File.WriteAllText(b, "changed");
        Assert.Equal("B"u8.ToArray(), loader.loadFile(b));
        loader.loadFile(a);
        Assert.Equal(a, loader.SlotName(1));
    }

    /// <summary>
    /// Neither a missing file nor a null buffer may use up a slot, or failures would push out good
    /// entries.
    /// </summary>
    [Fact]
    public void UnreadableFileStoresNothing()
    {
        var loader = new KXBufferLoader(2);
        Assert.Null(loader.loadFile(Path.Combine(m_dir.FullName, "missing")));
        loader.saveObject("x", null);
        Assert.Equal(0, loader.Cursor);
        Assert.Equal("", loader.SlotName(0));
    }

    /// <summary>
    /// The address already sits in slot 0 with other bytes, yet the callback receives the server's
    /// answer and that answer lands in slot 1. An asynchronous load therefore does not answer from
    /// the stored entry.
    /// </summary>
    [Fact]
    public async Task AsyncLoadHandsTheBytesOnThroughTheQueue()
    {
        await using var backend = new Breakline.Tests.Online.TestBackend(signed: false);
        backend.Script = _ => Breakline.Tests.Online.BackendAnswer.Json("surf");
        var address = backend.BaseUrl + "/wave";
        using var host = new GameHost(new HostOptions { DataDir = Path.Combine(m_dir.FullName, "data"), Services = RunningGame.Services });
        // The processor must be in the scene before frames run, as it delivers the queued
        // callback.
        host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        var loader = new KXBufferLoader(2);
        loader.saveObject(address, [1]);
        byte[]? received = null;
        var routine = host.Routines.Start(loader.loadFileAsync(address, bytes => received = bytes));
        AwaitDownload(routine);
        // One frame resumes the routine, which queues the bytes; the next hands them on.
        host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.Equal("surf"u8.ToArray(), received);
        Assert.Equal(address, loader.SlotName(1));
    }

    /// <summary>
    /// The result must be null, with one log line that leaves out the query string. No GameHost is
    /// created, so awaiting works normally here.
    /// </summary>
    [Theory]
    [InlineData("endless chunked")]
    [InlineData("declared too long")]
    [InlineData("chunked too long")]
    public async Task ADownloadOverTheLimitHandsOnNothing(string kind)
    {
        const long limit = 1024 * 1024;
        await using var server = Breakline.Tests.Online.HostileServer.Named(kind, limit);
        // The limit is static and has to be set before Download starts.
        KXBufferLoader.MaxDownloadBytes = limit;
        using var cap = Log.Capture();
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var bytes = await KXBufferLoader.Download(server.BaseUrl + "/wave?sig=secret").WaitAsync(s_timeOut);
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Assert.Null(bytes);
        Assert.Single(cap.Lines, l => l.Message == "[KXBufferLoader] Download over 1048576 bytes refused: " + server.BaseUrl + "/wave");
        // The ceiling of 5 MiB leaves room for buffers, the server and the test itself, yet would
        // be passed if an endless body were gathered without a stop.
        Assert.True(allocated < 5 * limit, allocated + " bytes allocated");
    }

    [Fact]
    public void FailedDownloadHandsOnNothing()
    {
        using var cap = Log.Capture();
        // Port 0 lets the system pick a free port, which is read back after Start.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        var answered = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            using var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
            // Reads the request up to its blank line before answering, because closing a socket
            // with unread data can reset the connection and hide the 500 from the client.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
            {
            }
            await stream.WriteAsync("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
        });
        using var host = new GameHost(new HostOptions { DataDir = Path.Combine(m_dir.FullName, "data"), Services = RunningGame.Services });
        host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        var loader = new KXBufferLoader(1);
        var called = false;
        var routine = host.Routines.Start(loader.loadFileAsync($"http://127.0.0.1:{port}/file?sig=secret", _ => called = true));
        AwaitDownload(routine);
        // Wait also rethrows a failure inside the server task, so a broken server shows up here.
        Within(answered, "the server never answered");
        // Two frames, as for a successful load, so a callback queued by mistake would have time to
        // run.
        host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.False(called);
        Assert.Equal("", loader.SlotName(0));
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("sig=secret"));
    }

    /// <summary>Waits, under a time-out, for the download the routine is waiting on.</summary>
    private static void AwaitDownload(Routine _routine)
    {
        // Start runs the routine up to its first wait, so the task must be there before any frame
        // has run.
        Assert.NotNull(_routine.WaitTask);
        Within(_routine.WaitTask, "the download never finished");
    }

    /// <summary>
    /// Blocks until <paramref name="_task"/> ends, failing after the time-out. The host's main-thread context is
    /// installed on the test's thread and runs posted work only inside a frame, so an await here would never resume.
    /// </summary>
    private static void Within(Task _task, string _failure) => Assert.True(_task.Wait(s_timeOut), _failure);

    /// <summary>
    /// A second Start must not record messages twice, hence the exact counts. Type, message and
    /// line breaks are matched as one string, so text from another thread in between would fail the
    /// test. Stop(false) keeps the text for reading, while stopLogging(true) leaves it empty.
    /// </summary>
    [Fact]
    public void LogDumpKeepsWholeEntriesFromManyThreads()
    {
        var dump = new KXLogDump();
        KXLogDump.Start();
        KXLogDump.Start();
        try
        {
            var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                for (var i = 0; i < 50; i++)
                {
                    Log.Warning("worker " + t + " line " + i);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            Log.Error("main line");
            // Joining before Stop makes sure that the workers' lines are written while the dump
            // still listens.
            threads.ForEach(t => t.Join());
        }
        finally
        {
            KXLogDump.Stop(false);
        }
        var text = dump.ToString();
        var nl = Environment.NewLine;
        Assert.Contains("Error" + nl + "main line" + nl, text);
        Assert.Equal(1, CountOf(text, "main line"));
        Assert.Equal(1, CountOf(text, "worker 2 line 7" + nl));
        Log.Warning("after stop");
        Assert.DoesNotContain("after stop", dump.ToString());
        dump.startLogging();
        dump.stopLogging(true);
        Assert.Equal("", dump.ToString());
    }

    /// <summary>
    /// Type and message alone take at least 12 characters, so 100 entries far exceed the limit of
    /// 200. The oldest must go, and go whole: the text still begins with an entry's type line.
    /// </summary>
    [Fact]
    public void LogDumpIsBounded()
    {
        var dump = new KXLogDump(200);
        for (var i = 0; i < 100; i++)
        {
            dump.handleLog("message " + i, "", "Log");
        }
        var text = dump.ToString();
        Assert.True(text.Length <= 200);
        Assert.Contains("message 99", text);
        Assert.StartsWith("Log" + Environment.NewLine, text);
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }
}
