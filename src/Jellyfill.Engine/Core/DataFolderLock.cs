namespace Jellyfill.Engine.Core;

/// <summary>
/// Keeps a second running game from writing the same data folder: the first world to open the
/// folder holds an exclusive lock on its "data.lock" file for as long as it runs (the operating
/// system drops it when the process ends, however it ends). A world that cannot take it runs
/// read-only: it reads the saved progress, plays, and writes nothing there. Everything that
/// writes into the data folder asks <see cref="CanWrite"/> first.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "data.lock";

    private FileStream? _stream;

    public DataFolderLock(string dataDir)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            _stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        // The lock file is there, so the exclusive open failed on another holder's lock (a read-only disk
        // lands here too, and read-only is then what it gets).
        catch (IOException e) when (File.Exists(Path))
        {
            Log.Warning($"The data folder {dataDir} is in use by another running game ({e.Message}): this one runs read-only, and progress made in it is not saved");
        }
        catch (IOException e)
        {
            Log.Warning($"The data folder {dataDir} cannot be locked ({e.Message}); writes there may fail");
            ReadOnlyFolder = true;
        }
        catch (UnauthorizedAccessException e)
        {
            // A read-only folder: nothing can be written anyway; the store says so when it tries.
            Log.Warning($"The data folder {dataDir} cannot be locked ({e.Message}); writes there may fail");
            ReadOnlyFolder = true;
        }
    }

    public string Path { get; }


    /// <summary>True while this world holds the folder (or the folder could not be locked at all because it is
    /// read-only, in which case writes fail and are reported where they happen).</summary>
    public bool CanWrite => _stream != null || ReadOnlyFolder;

    /// <summary>True when another running game holds the folder.</summary>
    public bool HeldElsewhere => !CanWrite;

    private bool ReadOnlyFolder { get; }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
