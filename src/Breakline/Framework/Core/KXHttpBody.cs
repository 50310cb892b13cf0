namespace Breakline.Framework.Core;

/// <summary>Reads an answer's body only up to a size cap, so an oversized answer is refused before it is held whole.</summary>
public static class KXHttpBody
{
    /// <summary>The body's bytes; none when the announced or the actual length passes <paramref name="_maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadCapped(HttpContent _content, int _maxBytes, CancellationToken _token)
    {
        if (_content.Headers.ContentLength > _maxBytes)
        {
            return null;
        }
        await using var stream = await _content.ReadAsStreamAsync(_token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, _token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > _maxBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
