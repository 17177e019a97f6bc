using System.Globalization;

namespace Grove.Nrbf;

/// <summary>
/// A read-only pass-through that counts the bytes read and stops the read, with an <see cref="NrbfFormatException"/>,
/// once the calling thread has allocated more since it was made than a budget of so much per byte read plus an
/// allowance. The decoder makes an object per record it reads, so this is what bounds its memory on a file of
/// many small records. Disposing it leaves the inner stream open.
/// </summary>
internal sealed class MeteredStream : Stream
{
    private readonly Stream _inner;
    private readonly long _perByte;
    private readonly long _allowance;
    private readonly long _startAllocated;

    public MeteredStream(Stream inner, long perByte, long allowance)
    {
        _inner = inner;
        _perByte = perByte;
        _allowance = allowance;
        _startAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public long BytesRead { get; private set; }

    /// <summary>The error thrown when the budget ran out, kept in case the decoder wraps it in one of its own.</summary>
    public NrbfFormatException? OverBudget { get; private set; }

    public override bool CanRead => true;

    public override bool CanSeek => _inner.CanSeek;

    public override bool CanWrite => false;

    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.CanSeek ? _inner.Position : BytesRead;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Count(_inner.Read(buffer, offset, count));

    public override int Read(Span<byte> buffer) => Count(_inner.Read(buffer));

    public override int ReadByte()
    {
        int value = _inner.ReadByte();
        if (value >= 0)
        {
            Count(1);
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
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _startAllocated;
        long budget = (_perByte * BytesRead) + _allowance;
        if (allocated > budget)
        {
            OverBudget = new NrbfFormatException(string.Create(CultureInfo.InvariantCulture,
                $"Not a readable NRBF save file: decoding it would take more than {budget} bytes of memory for {BytesRead} bytes read."));
            throw OverBudget;
        }

        return read;
    }
}
