using System.Runtime.InteropServices;

namespace Grove.Desktop;

/// <summary>
/// Bytes outside the managed heap, given back to the system when disposed. For the large buffers of the start that
/// are read once, handed to the GPU and dropped: managed memory of that size would stay in the process until a
/// collection, and count toward its peak.
/// </summary>
internal sealed unsafe class NativeBuffer : IDisposable
{
    private byte* _bytes;

    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
    }

    ~NativeBuffer() => Free();

    public int Length { get; }

    /// <exception cref="ObjectDisposedException">The buffer was disposed.</exception>
    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_bytes == null, this);
            return new Span<byte>(_bytes, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(_bytes);
        _bytes = null;
    }
}
