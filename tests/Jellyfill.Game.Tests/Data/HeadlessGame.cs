namespace Jellyfill.Game.Tests.Data;

/// <summary>The real game running headless on a fresh temporary data folder, deleted afterwards.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(int? seed = null, string? startScene = null) =>
        App = GameApp.CreateHeadless(new GameAppOptions { DataDir = DataDir, Seed = seed, StartScene = startScene, Region = "US", WriteLogFile = false });

    public string DataDir { get; } = TempFolders.NewPath();
    public GameApp App { get; }

    public void Dispose()
    {
        App.Dispose();
        TempFolders.Delete(DataDir);
    }
}
