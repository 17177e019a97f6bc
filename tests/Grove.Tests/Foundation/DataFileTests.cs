/*
 * Checks that DataFile protects what is on disk: an atomic write replaces a file wholly or not at
 * all, a damaged file is moved aside, and reads have a size limit. The tests use real files in
 * folders from TempFolder.Create.
 */
using Grove.Tests.Support;
using Xunit;

namespace Grove.Tests.Foundation;

public sealed class DataFileTests
{
    [Fact]
    public void A_write_that_fails_part_way_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        string folder = TempFolder.Create();
        string path = Path.Combine(folder, "save.dat");
        DataFile.WriteAtomic(path, [1, 2, 3]);
        // The callback fails after writing two bytes, and its exception must reach the caller.
        Assert.Throws<IOException>(() => DataFile.WriteAtomic(path, stream =>
        {
            stream.Write([9, 9]);
            throw new IOException("disk full");
        }));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Files_kept_aside_twice_in_one_second_keep_both_copies()
    {
        string folder = TempFolder.Create();
        string path = Path.Combine(folder, "levels.dat");
        File.WriteAllBytes(path, [1]);
        string? first = DataFile.KeepAside(path);
        File.WriteAllBytes(path, [2]);
        string? second = DataFile.KeepAside(path);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        // KeepAside returns the new path, made from the old one plus a suffix. The file is moved,
        // not copied, so a further call finds nothing and returns null.
        Assert.StartsWith(path + ".damaged-", first);
        Assert.Equal([1], File.ReadAllBytes(first!));
        Assert.Equal([2], File.ReadAllBytes(second!));
        Assert.False(File.Exists(path));
        Assert.Null(DataFile.KeepAside(path));
    }

    [Fact]
    public void Reading_refuses_a_file_over_the_limit()
    {
        string path = Path.Combine(TempFolder.Create(), "big.json");
        File.WriteAllBytes(path, new byte[200_000]);
        // The limit is inclusive: 200,000 bytes pass at 200,000 and fail at 199,999.
        Assert.Equal(200_000, DataFile.ReadAllBytes(path, 200_000).Length);
        Assert.Throws<IOException>(() => DataFile.ReadAllBytes(path, 199_999));
    }
}
