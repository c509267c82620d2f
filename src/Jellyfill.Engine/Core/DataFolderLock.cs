namespace Jellyfill.Engine.Core;

/// <summary>
/// Keeps a second running game from writing the same data folder: the first game to open the
/// folder holds an exclusive lock on its "data.lock" file for as long as it runs (the operating
/// system drops it when the process ends, however it ends). A game that cannot take it runs
/// read-only: it reads the saved progress, plays, and writes nothing there but its own log (under its
/// own name, see <see cref="FileLogSink.OpenIn"/>) and the caches, which are written atomically by
/// either. Everything that writes shared state into the data folder asks <see cref="CanWrite"/> first.
/// The lock is taken first at start-up, before the log is opened; it says nothing itself, the world
/// logs its state once its log is up (<see cref="LogState"/>).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "data.lock";

    private FileStream? _stream;
    private readonly string? _failure;
    private bool _logged;

    public DataFolderLock(string dataDir)
    {
        DataDir = dataDir;
        Path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            _stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        // The lock file is there, so the exclusive open failed on another holder's lock (a read-only disk
        // lands here too, and read-only is then what it gets).
        catch (IOException) when (File.Exists(Path))
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: nothing can be written anyway; each writer says so when it tries.
            _failure = e.Message;
            ReadOnlyFolder = true;
        }
    }

    public string DataDir { get; }
    public string Path { get; }

    /// <summary>True while this game holds the folder (or the folder could not be locked at all because it is
    /// read-only, in which case writes fail and are reported where they happen).</summary>
    public bool CanWrite => _stream != null || ReadOnlyFolder;

    /// <summary>True when another running game holds the folder.</summary>
    public bool HeldElsewhere => !CanWrite;

    private bool ReadOnlyFolder { get; }

    /// <summary>Logs, once, that this game runs read-only (and where its own log goes) or that the folder
    /// could not be locked; nothing when it holds the folder.</summary>
    public void LogState(string? logFile)
    {
        if (_logged) return;
        _logged = true;
        if (ReadOnlyFolder)
            Log.Warning($"The data folder {DataDir} cannot be locked ({_failure}); writes there may fail");
        else if (HeldElsewhere)
            Log.Warning($"The data folder {DataDir} is in use by another running game: this one runs read-only and saves nothing there "
                + "(progress, window place, messaging, consent record, device id and events stay in memory)"
                + (logFile != null ? $"; its log is {System.IO.Path.GetFileName(logFile)}" : ""));
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
