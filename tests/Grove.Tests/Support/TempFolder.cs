/*
 * Makes a uniquely named folder under the system temp path, with a fresh GUID each time.
 */
namespace Grove.Tests.Support;

public static class TempFolder
{
    public static string Create()
    {
        string path = Path.Combine(Path.GetTempPath(), "grove-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
