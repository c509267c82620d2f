namespace Jellyfill.Game.Tests.Data;

/// <summary>Fresh folders under the temp directory, one per test, deleted with their contents afterwards.</summary>
internal static class TempFolders
{
    public static string NewPath() => Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));

    public static void Delete(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
    }
}
