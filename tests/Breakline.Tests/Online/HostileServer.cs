using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Breakline.Tests.Online;

/// <summary>
/// A server on a free loopback port that answers every request the same bad way, for as many connections as
/// come: it reads the request head, writes <see cref="Head"/>, then keeps sending bytes until the client hangs up
/// or <see cref="BodyBytes"/> have gone (negative: without end).
/// </summary>
internal sealed class HostileServer : IAsyncDisposable
{
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();
    private readonly Task m_loop;
    private long m_sent;

    public HostileServer(string head, bool chunked, long bodyBytes = -1)
    {
        Head = head;
        Chunked = chunked;
        BodyBytes = bodyBytes;
        m_listener.Start();
        Port = ((IPEndPoint)m_listener.LocalEndpoint).Port;
        m_loop = Task.Run(AcceptLoop);
    }

    /// <summary>An endless chunked answer.</summary>
    public static HostileServer EndlessChunked() =>
        new("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n", chunked: true);

    /// <summary>An answer that says it is <paramref name="declared"/> bytes long, and sends them.</summary>
    public static HostileServer Declared(long declared) =>
        new("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: " + declared.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\r\n\r\n", chunked: false, declared);

    /// <summary>A chunked answer of <paramref name="total"/> bytes, then a proper end.</summary>
    public static HostileServer OversizedChunked(long total) =>
        new("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n", chunked: true, total);

    /// <summary>
    /// The answer a test table names, sized against <paramref name="limit"/>: "endless chunked", "declared too
    /// long" (100 times the limit), "chunked too long" (16 times, then a proper end), "declared at the limit".
    /// </summary>
    public static HostileServer Named(string kind, long limit) => kind switch
    {
        "endless chunked" => EndlessChunked(),
        "declared too long" => Declared(100 * limit),
        "chunked too long" => OversizedChunked(16 * limit),
        "declared at the limit" => Declared(limit),
        _ => throw new ArgumentException("no such answer: " + kind, nameof(kind)),
    };

    /// <summary>A redirect to <paramref name="location"/>.</summary>
    public static HostileServer Redirect(string location) =>
        new("HTTP/1.1 302 Found\r\nLocation: " + location + "\r\nContent-Length: 0\r\n\r\n", chunked: false, 0);

    public string Head { get; }

    public bool Chunked { get; }

    public long BodyBytes { get; }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How many requests came in.</summary>
    public int Requests { get; private set; }

    /// <summary>Body bytes written so far, over every connection.</summary>
    public long Sent => Interlocked.Read(ref m_sent);

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            Requests++;
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(m_stop.Token)))
                {
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes(Head), m_stop.Token);
                var block = new byte[16384];
                Array.Fill(block, (byte)' ');
                var chunkHead = Encoding.ASCII.GetBytes(block.Length.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + "\r\n");
                var left = BodyBytes;
                while (BodyBytes < 0 || left > 0)
                {
                    var size = BodyBytes < 0 ? block.Length : (int)Math.Min(block.Length, left);
                    if (Chunked)
                    {
                        var head = size == block.Length ? chunkHead : Encoding.ASCII.GetBytes(size.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + "\r\n");
                        await stream.WriteAsync(head, m_stop.Token);
                    }
                    await stream.WriteAsync(block.AsMemory(0, size), m_stop.Token);
                    if (Chunked)
                    {
                        await stream.WriteAsync("\r\n"u8.ToArray(), m_stop.Token);
                    }
                    Interlocked.Add(ref m_sent, size);
                    left -= size;
                }
                if (Chunked)
                {
                    await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), m_stop.Token);
                }
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up: what it came for.
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        m_stop.Cancel();
        m_listener.Stop();
        try
        {
            await m_loop;
        }
        catch (OperationCanceledException)
        {
        }
        m_stop.Dispose();
    }
}
