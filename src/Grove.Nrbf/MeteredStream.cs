using System.Buffers;
using System.Globalization;

namespace Grove.Nrbf;

/// <summary>
/// A read-only pass-through that counts the bytes read and stops the read, with an <see cref="NrbfFormatException"/>,
/// once the calling thread has allocated more since it was made than a budget of so much per byte read plus an
/// allowance. The decoder makes an object per record it reads, so this is what bounds its memory on a file of
/// many small records. <see cref="Start"/> begins a read of an inner stream and <see cref="Finish"/> ends it, leaving
/// the inner stream open at the end of what was read through it; a reader keeps one per thread for the next read.
/// </summary>
/// <remarks>
/// The decoder reads a few bytes at a time, a few hundred times for a save of a kilobyte. What is left of a
/// seekable stream of up to <see cref="CopiedUpTo"/> bytes is therefore copied once into a pooled buffer and
/// served from there: each of those reads is then one call instead of two.
/// </remarks>
internal sealed class MeteredStream : Stream
{
    /// <summary>The most bytes taken into the pooled buffer; a longer stream is read through as it is.</summary>
    public const int CopiedUpTo = 64 * 1024;

    private readonly long _perByte;
    private readonly long _allowance;
    private Stream _inner = Null;
    private long _startAllocated;
    private long _innerStart;
    private byte[]? _copy;
    private int _copyLength;

    public MeteredStream(long perByte, long allowance)
    {
        _perByte = perByte;
        _allowance = allowance;
    }

    /// <summary>Begins reading <paramref name="inner"/>: the bytes read and the memory allocated count from here.</summary>
    public void Start(Stream inner)
    {
        _inner = inner;
        BytesRead = 0;
        OverBudget = null;
        _copy = null;
        _copyLength = 0;
        _innerStart = 0;
        if (inner.CanSeek)
        {
            _innerStart = inner.Position;
            long left = inner.Length - _innerStart;
            if (left is > 0 and <= CopiedUpTo)
            {
                byte[] copy = ArrayPool<byte>.Shared.Rent((int)left);
                try
                {
                    _copyLength = inner.ReadAtLeast(copy.AsSpan(0, (int)left), (int)left, throwOnEndOfStream: false);
                }
                catch
                {
                    ArrayPool<byte>.Shared.Return(copy);
                    throw;
                }

                _copy = copy;
            }
        }

        _startAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the read: a seekable inner stream is left just after the last byte read through this one.</summary>
    public void Finish()
    {
        if (_copy is { } copy)
        {
            _copy = null;
            ArrayPool<byte>.Shared.Return(copy);
            _inner.Position = _innerStart + BytesRead;
        }

        _inner = Null;
    }

    public long BytesRead { get; private set; }

    /// <summary>The error thrown when the budget ran out, kept in case the decoder wraps it in one of its own.</summary>
    public NrbfFormatException? OverBudget { get; private set; }

    public override bool CanRead => true;

    public override bool CanSeek => _inner.CanSeek;

    public override bool CanWrite => false;

    public override long Length => _copy is null ? _inner.Length : _innerStart + _copyLength;

    public override long Position
    {
        get => _copy is not null ? _innerStart + BytesRead : _inner.CanSeek ? _inner.Position : BytesRead;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        return Read(buffer.AsSpan(offset, count));
    }

    public override int Read(Span<byte> buffer)
    {
        if (_copy is null)
        {
            return Count(_inner.Read(buffer));
        }

        int read = Math.Min(buffer.Length, _copyLength - (int)BytesRead);
        _copy.AsSpan((int)BytesRead, read).CopyTo(buffer);
        return Count(read);
    }

    public override int ReadByte()
    {
        int value;
        if (_copy is null)
        {
            value = _inner.ReadByte();
        }
        else
        {
            value = BytesRead < _copyLength ? _copy[(int)BytesRead] : -1;
        }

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
