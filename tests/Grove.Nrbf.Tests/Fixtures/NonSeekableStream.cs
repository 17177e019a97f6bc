/*
 * Passes Read on to a private MemoryStream and throws NotSupportedException for length, position,
 * seeking and writing, so code under test can only go forward.
 */
namespace Grove.Nrbf.Tests.Fixtures;

/// <summary>A read-only stream over bytes that cannot seek, like a pipe.</summary>
public sealed class NonSeekableStream(byte[] bytes) : Stream
{
    /// <summary>
    /// Keeps the read position. The array is wrapped, not copied, so later changes to it show up in
    /// reads.
    /// </summary>
    private readonly MemoryStream _inner = new(bytes);

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
