using System.Buffers;

namespace Breakline.Framework.Core;

/// <summary>
/// Reads an answer's body into memory up to a limit: a declared length over it is refused before anything is
/// read, and an undeclared one (chunked, or closed at the end) is cut off as soon as it passes the limit. A server
/// that never stops sending costs at most the limit, not the process.
/// </summary>
public static class KXBoundedBody
{
    /// <summary>The body's bytes; null when it is, or says it is, longer than <paramref name="_limit"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpContent _content, long _limit, CancellationToken _cancel)
    {
        var declared = _content.Headers.ContentLength;
        if (declared > _limit)
        {
            return null;
        }
        await using var stream = await _content.ReadAsStreamAsync(_cancel).ConfigureAwait(false);
        var chunk = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            using var buffer = new MemoryStream(declared is { } length ? (int)length : 0);
            int read;
            while ((read = await stream.ReadAsync(chunk, _cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > _limit)
                {
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
