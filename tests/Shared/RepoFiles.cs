namespace Grove.Testing;

/// <summary>Files of the repository (scripts, the README) from a test, found above the test's build folder.</summary>
public static class RepoFiles
{
    /// <summary>The full path of <paramref name="relative"/> under the folder that holds VTemplate.slnx.</summary>
    public static string Path(string relative)
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "VTemplate.slnx")))
                return System.IO.Path.Combine(dir.FullName, relative);
        }
        throw new InvalidOperationException("The repository folder was not found above " + AppContext.BaseDirectory);
    }
}
