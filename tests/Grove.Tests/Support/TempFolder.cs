/*
 * Passes the fixed name "grove" to TestFolders.New and returns its path.
 */
namespace Grove.Tests.Support;

public static class TempFolder
{
    public static string Create()
    {
        return Grove.Testing.TestFolders.New("grove");
    }
}
