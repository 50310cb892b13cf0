using System.Net;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;

namespace Breakline.Tests.Framework.Core;

[Collection(Breakline.Tests.Framework.SingletonCollection.Name)]
public sealed class KXLogDumpAndBufferLoaderTests : IDisposable
{
    private readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("breakline-buffers");

    public void Dispose() => m_dir.Delete(true);

    private string MakeFile(string name, string content)
    {
        var path = Path.Combine(m_dir.FullName, name);
        File.WriteAllText(path, content);
        return path;
    }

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

    [Fact]
    public void UnreadableFileStoresNothing()
    {
        var loader = new KXBufferLoader(2);
        Assert.Null(loader.loadFile(Path.Combine(m_dir.FullName, "missing")));
        loader.saveObject("x", null);
        Assert.Equal(0, loader.Cursor);
        Assert.Equal("", loader.SlotName(0));
    }

    [Fact]
    public void AsyncLoadHandsTheBytesOnThroughTheQueue()
    {
        var file = MakeFile("wave", "surf");
        using var host = new GameHost(new HostOptions { DataDir = Path.Combine(m_dir.FullName, "data") });
        host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        var loader = new KXBufferLoader(2);
        loader.saveObject(new Uri(file).AbsoluteUri, [1]);
        byte[]? received = null;
        host.Routines.Start(loader.loadFileAsync(new Uri(file).AbsoluteUri, bytes => received = bytes));
        for (var i = 0; i < 200 && received == null; i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
        Assert.Equal("surf"u8.ToArray(), received);
        Assert.Equal(new Uri(file).AbsoluteUri, loader.SlotName(1));
    }

    [Fact]
    public void FailedDownloadHandsOnNothing()
    {
        using var cap = Log.Capture();
        using var listener = new HttpListener();
        var port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            context.Response.StatusCode = 500;
            context.Response.Close();
        });
        using var host = new GameHost(new HostOptions { DataDir = Path.Combine(m_dir.FullName, "data") });
        host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        var loader = new KXBufferLoader(1);
        var called = false;
        var routine = host.Routines.Start(loader.loadFileAsync($"http://127.0.0.1:{port}/file?sig=secret", _ => called = true));
        for (var i = 0; i < 500 && !routine.IsDone; i++)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
        host.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.False(called);
        Assert.Equal("", loader.SlotName(0));
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("sig=secret"));
    }

    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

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
