namespace Grove.Nrbf.Tests.Fixtures;

/// <summary>Byte helpers for making damaged files out of good ones.</summary>
public static class Bytes
{
    public static byte[] Of(params int[] values) => values.Select(v => checked((byte)v)).ToArray();

    public static byte[] Int32(int value) => BitConverter.GetBytes(value);

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Replaces every occurrence of <paramref name="pattern"/>; fails when there is none.</summary>
    public static byte[] Replace(byte[] source, byte[] pattern, byte[] replacement)
    {
        var result = new List<byte>(source.Length);
        int found = 0;
        for (int i = 0; i < source.Length;)
        {
            if (source.AsSpan(i).StartsWith(pattern))
            {
                result.AddRange(replacement);
                i += pattern.Length;
                found++;
            }
            else
            {
                result.Add(source[i++]);
            }
        }

        return found > 0 ? result.ToArray() : throw new ArgumentException("pattern not found", nameof(pattern));
    }
}
