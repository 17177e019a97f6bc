/*
 * Wraps a forward-only stream so its consumer can learn how much input was used. Each read goes to
 * the inner stream, and the number of bytes it returned is added to a running total, which also
 * serves as the position. NrbfReader takes that total as the input size that limits list lengths.
 */
namespace Grove.Nrbf;

/// <summary>A read-only pass-through that counts the bytes read from a stream that cannot seek.</summary>
internal sealed class CountingStream : Stream
{
    /// <summary>
    /// Disposing this wrapper leaves the inner stream open, as Dispose is not overridden to pass
    /// the call on.
    /// </summary>
    private readonly Stream _inner;

    public CountingStream(Stream inner) => _inner = inner;

    public long BytesRead { get; private set; }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => BytesRead;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Count(_inner.Read(buffer, offset, count));

    public override int Read(Span<byte> buffer) => Count(_inner.Read(buffer));

    public override int ReadByte()
    {
        int value = _inner.ReadByte();
        // -1 means the end of the data, not a byte, so it is not counted.
        if (value >= 0)
        {
            BytesRead++;
        }

        return value;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    private int Count(int read)
    {
        BytesRead += read;
        return read;
    }
}
