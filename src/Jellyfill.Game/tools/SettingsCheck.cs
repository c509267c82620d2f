using System.Collections.Generic;
using System.IO;
using System.Reflection;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Checks every settings file under content/settings against the type that reads it (the type
/// marked <see cref="SettingsAssetAttribute"/> with the file's resource path), through the very
/// reader the game uses (<see cref="ResourceLoader.ReadSettingsFile"/>), so a file that checks clean
/// here loads without a warning in the game. A file no type claims is reported too: nothing reads it.
/// </summary>
public static class SettingsCheck
{
    /// <summary>Every settings asset type of the game by resource path.</summary>
    public static SortedDictionary<string, System.Type> AssetTypes()
    {
        var types = new SortedDictionary<string, System.Type>(System.StringComparer.Ordinal);
        foreach (var type in typeof(SettingsCheck).Assembly.GetTypes())
            foreach (var asset in type.GetCustomAttributes<SettingsAssetAttribute>())
                types[asset.Path] = type;
        return types;
    }

    /// <summary>The problems of every settings file in <paramref name="contentDir"/> (errors), and of files
    /// nothing reads (warnings).</summary>
    public static List<LevelDataError> CheckAll(string contentDir)
    {
        var problems = new List<LevelDataError>();
        var types = AssetTypes();
        var root = Path.Combine(contentDir, "settings");
        if (!Directory.Exists(root)) return problems;
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);
        System.Array.Sort(files, System.StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var path = relative.Substring(0, relative.Length - ".json".Length);
            var display = ResourceLoader.SettingsDisplayName(path);
            if (!types.TryGetValue(path, out var type))
            {
                problems.Add(new LevelDataError(display, "", "no settings type reads this file (mark the type that loads it with [SettingsAsset])", isWarning: true));
                continue;
            }
            var report = new ContentReport();
            ResourceLoader.ReadSettingsFile(file, type, display, log: false, report);
            foreach (var p in report.Problems) problems.Add(new LevelDataError(display, p.Field, p.Problem));
        }
        return problems;
    }
}
