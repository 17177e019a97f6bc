using VTemplateNamespace;

namespace VTemplateTests.Gallery;

/// <summary>Two copies of the game finding one damaged save: what the one that comes second does and says.</summary>
public sealed class DamagedFileRaceTests
{
    [Fact]
    public void The_second_copy_neither_claims_a_failure_nor_moves_aside_the_file_the_first_saved_since()
    {
        string folder = TemplateGame.NewFolder();
        string path = Path.Combine(folder, GalleryModule.SAVE_FILE_NAME);
        File.WriteAllBytes(path, [1, 2, 3]);
        DateTime seen = File.GetLastWriteTimeUtc(path);

        // The first copy moved it aside before the second came to it.
        File.Move(path, path + ".damaged-first");
        Assert.Equal(SaveRecordFile.KeepAsideResult.Gone, SaveRecordFile.KeepAsideUnchanged(path, seen, out string? aside));
        Assert.Null(aside);

        // ... and has saved a good file since: it stays where it is.
        File.WriteAllBytes(path, [4, 5, 6]);
        File.SetLastWriteTimeUtc(path, seen.AddSeconds(5));
        Assert.Equal(SaveRecordFile.KeepAsideResult.Changed, SaveRecordFile.KeepAsideUnchanged(path, seen, out aside));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(path));

        // The file as it was read is moved aside.
        DateTime now = File.GetLastWriteTimeUtc(path);
        Assert.Equal(SaveRecordFile.KeepAsideResult.Kept, SaveRecordFile.KeepAsideUnchanged(path, now, out aside));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(aside!));
        Assert.False(File.Exists(path));
    }
}
