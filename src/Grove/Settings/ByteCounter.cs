/*
 * Measures output without storing it: a writer runs against this stream, each write overload adds
 * to one running total, and Length then gives the size.
 */
namespace Grove;

/// <summary>A write-only stream that keeps nothing and counts the bytes written to it.</summary>
internal sealed class ByteCounter : Stream
{
    private long _length;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _length;

    public override long Position
    {
        // With no seeking, this equals Length: writes of 3 and 5 bytes give 8.
        get => _length;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => _length += count;

    /// <summary>
    /// The base version would copy the span into a temporary array first.
    /// </summary>
    public override void Write(ReadOnlySpan<byte> buffer) => _length += buffer.Length;

    public override void WriteByte(byte value) => _length++;

    /// <summary>
    /// Nothing is buffered, and writers that flush must not fail.
    /// </summary>
    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
