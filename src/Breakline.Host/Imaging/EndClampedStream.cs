namespace Breakline.Host.Imaging;

/// <summary>
/// Read-only bytes whose position never leaves the data: a seek past either end lands on the end. The decoder
/// skips segments by the length a file declares and then asks whether it has reached the end; a plain memory
/// stream would sit beyond its end, never exactly at it, and a six-byte truncated JPEG would keep the decoder
/// looking for its next marker forever.
/// </summary>
internal sealed class EndClampedStream : MemoryStream
{
    public EndClampedStream(byte[] data)
        : base(data, writable: false)
    {
    }

    public override long Position
    {
        get => base.Position;
        set => base.Position = Clamp(value);
    }

    public override long Seek(long offset, SeekOrigin loc)
    {
        var target = loc switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => Position + offset,
            _ => Length + offset,
        };
        Position = target;
        return Position;
    }

    private long Clamp(long position) => position < 0 || position > Length ? Length : position;
}
