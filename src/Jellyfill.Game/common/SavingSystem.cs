using System;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using Jellyfill.Engine.Core;

/// <summary>
/// Saves one object of type <typeparamref name="T"/> as an indented JSON file in the app data
/// folder, named after the type's full name ("Zarnik.CMP.TCData"), and loads it back. Fields are
/// keys under their own names. Loading replaces whatever the constructor created with the stored
/// values (lists are not merged into); a missing, null or damaged file yields a fresh
/// <typeparamref name="T"/>, so saved data never stops its caller.
/// </summary>
public static class SavingSystem<T> where T : class, new()
{
    /// <summary>The type's full name, namespace included.</summary>
    public static readonly string fileName = typeof(T).FullName;

    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The running game's data folder joined with <see cref="fileName"/>.</summary>
    public static string savePath => Path.Combine(World.CurrentOrNull?.DataDir ?? AppPaths.ResolveDataDir(), fileName);

    /// <summary>Writes <paramref name="gameData"/> over any earlier file; nothing while another running game
    /// holds the data folder (the lock's line in the log says so once; the object stays as it is in memory).</summary>
    public static void SaveJsonData(T gameData)
    {
        var path = savePath;
        if (World.HasCurrent && !World.Current.DataLock.CanWrite) return;
        try
        {
            var json = JsonSerializer.Serialize(gameData, Options);
            // Written beside, flushed, swapped in: a crash mid-write never leaves half a file.
            DurableFile.WriteAllText(path, json);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
        {
            Log.Error($"Could not save {fileName} to {path}: {e.Message}");
        }
    }

    /// <summary>The stored object, or a fresh one when there is none or it cannot be read.</summary>
    public static T LoadJsonData()
    {
        var path = savePath;
        if (!File.Exists(path))
        {
            Log.Info("No save data to load");
            return new T();
        }
        try
        {
            var json = File.ReadAllText(path);
            Log.Info("Loaded: " + json);
            var result = JsonSerializer.Deserialize<T>(json, Options);
            if (result != null) return result;
        }
        catch (Exception e) when (e is JsonException || e is InvalidOperationException || e is ArgumentException || e is FormatException)
        {
            Log.Warning($"Save data {path} is damaged, starting fresh: {e.Message}");
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
        {
            Log.Warning($"Save data {path} could not be read, starting fresh: {e.Message}");
        }
        return new T();
    }

    private static JsonSerializerOptions CreateOptions()
    {
        // The content settings: every field by its own name, private ones included, enums by name.
        var options = ContentJson.Create(indented: true);
        // Stored lists and objects take the place of the constructor's, never merge into them.
        options.PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace;
        return options;
    }
}
