/*
 * Serves canned answers to image requests over loopback. The constructor binds the port and starts
 * AcceptLoop, which hands each connection to its own Answer task. Answer reads the request head,
 * records the path, looks up the route and any hold, waits if held, and then writes the reply.
 * Tests change the tables from their own thread while answers are running, so the tables are read
 * and written under a lock. DisposeAsync cancels the work and waits for the loop and its
 * connections to end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Breakline.Tests.Framework.Ui;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 (port chosen by the system) that answers GET requests from a table of
/// paths; a path can be held until the test lets it go. One request per connection.
/// </summary>
internal sealed class ImageServer : IAsyncDisposable
{
    private readonly TcpListener m_listener;
    private readonly CancellationTokenSource m_stop = new();
    /// <summary>
    /// Also the lock for m_holds, so an answer sees a path's route and hold as they stood at one
    /// moment.
    /// </summary>
    private readonly Dictionary<string, (int Status, byte[] Body)> m_routes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TaskCompletionSource> m_holds = new(StringComparer.Ordinal);
    private readonly List<string> m_requests = new();
    private readonly Task m_accept;

    public ImageServer()
    {
        m_listener = new TcpListener(IPAddress.Loopback, 0);
        m_listener.Start();
        // Read after Start, because port 0 is replaced by a real number only once the socket is
        // bound.
        Port = ((IPEndPoint)m_listener.LocalEndpoint).Port;
        // Off the test thread: its awaits must not wait for the game's main-thread queue.
        m_accept = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + path;

    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (m_requests)
            {
                // A copy, so a test can go through it while further requests are being recorded.
                return m_requests.ToList();
            }
        }
    }

    public void Serve(string path, byte[] body, int status = 200)
    {
        lock (m_routes)
        {
            m_routes[path] = (status, body);
        }
    }

    /// <summary>Answers to the path wait until <see cref="Release"/>.</summary>
    public void Hold(string path)
    {
        lock (m_routes)
        {
            // Asynchronous continuations keep a waiting answer from resuming inside TrySetResult,
            // which Release calls while it holds the lock.
            m_holds[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    /// <summary>
    /// Lets the waiting answers go and removes the hold, so later requests for the path are not
    /// delayed. A path without a hold is ignored.
    /// </summary>
    public void Release(string path)
    {
        lock (m_routes)
        {
            if (m_holds.Remove(path, out var hold))
            {
                hold.TrySetResult();
            }
        }
    }

    private async Task AcceptLoop()
    {
        var connections = new List<Task>();
        try
        {
            while (!m_stop.IsCancellationRequested)
            {
                var client = await m_listener.AcceptTcpClientAsync(m_stop.Token).ConfigureAwait(false);
                // Each connection gets its own task, so a held path does not stop others from
                // being accepted.
                connections.Add(Task.Run(() => Answer(client)));
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        catch (SocketException)
        {
            // Stopping the listener can end a pending accept with a socket error rather than a cancellation.
        }
        catch (InvalidOperationException) when (m_stop.IsCancellationRequested)
        {
            // The stop can also fall between the loop's check and its next accept, on a listener already stopped.
        }
        await Task.WhenAll(connections).ConfigureAwait(false);
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                // Reads one byte at a time to stop exactly at the blank line that ends the head. A
                // closed connection reads 0 bytes and also ends the loop.
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, m_stop.Token).ConfigureAwait(false) == 1)
                {
                    head.Append((char)one[0]);
                }
                // "GET /a.png HTTP/1.1" splits into three parts and gives "/a.png"; an empty head
                // has only one part and is recorded as "/".
                var line = head.ToString().Split("\r\n")[0].Split(' ');
                var path = line.Length > 1 ? line[1] : "/";
                lock (m_requests)
                {
                    m_requests.Add(path);
                }
                Task? hold;
                (int Status, byte[] Body) route;
                lock (m_routes)
                {
                    hold = m_holds.TryGetValue(path, out var h) ? h.Task : null;
                    // The route is fixed before the wait below, so a Serve call made during a hold
                    // does not change the held answer. An unknown path gets 404 with an empty
                    // body.
                    route = m_routes.TryGetValue(path, out var r) ? r : (404, []);
                }
                if (hold != null)
                {
                    await hold.WaitAsync(m_stop.Token).ConfigureAwait(false);
                }
                var header = "HTTP/1.1 " + route.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " X\r\nContent-Type: image/png\r\nContent-Length: "
                    + route.Body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), m_stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(route.Body, m_stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first so that the filter in AcceptLoop sees the stop when the listener
        // closes. The token source is disposed last, after the tasks that use its token have
        // ended.
        m_stop.Cancel();
        m_listener.Stop();
        lock (m_routes)
        {
            foreach (var hold in m_holds.Values)
            {
                hold.TrySetResult();
            }
        }
        await m_accept.ConfigureAwait(false);
        m_stop.Dispose();
    }
}
