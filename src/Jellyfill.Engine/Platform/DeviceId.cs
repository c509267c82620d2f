using System.Security.Cryptography;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Platform;

/// <summary>A stable identifier of this installation (what a backend authenticates a device by).</summary>
public interface IDeviceId
{
    string Id { get; }
}

/// <summary>
/// A random id made on first use and kept in the file "device-id" of the data folder, so it stays
/// the same from launch to launch and differs between data folders. A damaged file gets a new id.
/// </summary>
public sealed class StoredDeviceId : IDeviceId
{
    public const string FileName = "device-id";

    private readonly string _path;
    private readonly Func<bool>? _canWrite;
    private string? _id;

    public StoredDeviceId(string dataDir, Func<bool>? canWrite = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _canWrite = canWrite;
    }

    public string Id => _id ??= LoadOrCreate();

    private string LoadOrCreate()
    {
        try
        {
            if (File.Exists(_path))
            {
                var text = File.ReadAllText(_path).Trim();
                if (IsValid(text)) return text;
                Log.Warning($"Device id file {_path} is damaged; making a new id");
            }
        }
        catch (IOException e)
        {
            Log.Warning($"Device id file {_path} could not be read ({e.Message}); making a new id");
        }
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        // Another running game holds the folder: this one's id lives in memory (the lock's log line says so).
        if (_canWrite != null && !_canWrite()) return id;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var temp = _path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning($"Device id could not be stored in {_path}: {e.Message}");
        }
        return id;
    }

    private static bool IsValid(string text)
    {
        if (text.Length != 32) return false;
        foreach (var ch in text)
            if (!char.IsAsciiHexDigitLower(ch)) return false;
        return true;
    }
}
