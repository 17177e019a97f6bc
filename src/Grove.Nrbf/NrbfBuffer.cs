/*
 * Collects output bytes in a rented array, tracking how many are in use. Each write first calls
 * Ensure, which swaps in a larger array when room runs out, then stores at the current length and
 * advances it. The result is taken through WrittenSpan or CopyTo before Dispose. Pass the struct
 * by reference: a copy has its own length but shares the array, which growth through either one
 * returns to the pool.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Grove.Nrbf;

/// <summary>A growable little-endian byte buffer on a pooled array; <see cref="Dispose"/> returns the array.</summary>
internal struct NrbfBuffer : IDisposable
{
    // Strict UTF-8: a lone surrogate would otherwise be replaced silently and not read back equal.
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private byte[] _array;
    private int _length;

    public NrbfBuffer(int capacity)
    {
        _array = ArrayPool<byte>.Shared.Rent(capacity);
        _length = 0;
    }

    /// <summary>
    /// The span views the rented array directly, so it must not be used after a write that grows
    /// the buffer or after Dispose.
    /// </summary>
    public readonly ReadOnlySpan<byte> WrittenSpan => _array.AsSpan(0, _length);

    public void WriteByte(byte value)
    {
        Ensure(1);
        _array[_length++] = value;
    }

    public void WriteInt32(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(_array.AsSpan(_length), value);
        _length += 4;
    }

    public void WriteInt64(long value)
    {
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(_array.AsSpan(_length), value);
        _length += 8;
    }

    public void WriteByteAndInt32(byte tag, int value)
    {
        Ensure(5);
        _array[_length] = tag;
        BinaryPrimitives.WriteInt32LittleEndian(_array.AsSpan(_length + 1), value);
        _length += 5;
    }

    /// <summary>[MS-NRBF] 2.1.1.6 LengthPrefixedString: a 7-bit encoded UTF-8 byte count, then the bytes.</summary>
    public void WriteString(string value)
    {
        int maxBytes = s_utf8.GetMaxByteCount(value.Length);
        // Reserves the worst case up front: the largest encoding plus five bytes, the most a
        // 32-bit length takes at seven bits each. The writes below need no further checks.
        Ensure(maxBytes + 5);
        int byteCount;
        if (value.Length < 128 && IsAscii(value))
        {
            // One length byte; ASCII is one byte per char.
            byteCount = value.Length;
            _array[_length] = (byte)byteCount;
            Encoding.ASCII.GetBytes(value, _array.AsSpan(_length + 1));
            _length += 1 + byteCount;
            return;
        }

        // Throws on a lone surrogate before anything is stored, so the buffer stays unchanged.
        byteCount = s_utf8.GetByteCount(value);
        uint remaining = (uint)byteCount;
        while (remaining >= 0x80)
        {
            // Low seven bits go first, with the high bit meaning more follow: 300 becomes 0xAC,
            // then 0x02.
            _array[_length++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        _array[_length++] = (byte)remaining;
        _length += s_utf8.GetBytes(value, _array.AsSpan(_length));
    }

    public readonly void CopyTo(Stream stream) => stream.Write(_array, 0, _length);

    public void Dispose()
    {
        if (_array is not null)
        {
            ArrayPool<byte>.Shared.Return(_array);
            // Clearing the field keeps a second Dispose from returning the same array twice.
            _array = null!;
        }
    }

    private static bool IsAscii(string value) => Ascii.IsValid(value);

    private void Ensure(int count)
    {
        if (_array.Length - _length >= count)
        {
            return;
        }

        // Doubling keeps repeated small writes cheap, while the sum covers one large write: length
        // 10 of 16 plus 40 rents at least 50, not 32.
        int size = Math.Max(_array.Length * 2, _length + count);
        var grown = ArrayPool<byte>.Shared.Rent(size);
        _array.AsSpan(0, _length).CopyTo(grown);
        ArrayPool<byte>.Shared.Return(_array);
        _array = grown;
    }
}
