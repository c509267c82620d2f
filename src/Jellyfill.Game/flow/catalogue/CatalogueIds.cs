using System.Collections.Generic;

namespace Jellyfill.Game.Flow;

/// <summary>The level ids met while reading the catalogue: file entries (listed once, across the tutorial
/// and regular lists) and level names (unique, since the cheat menu and the placed object go by name).</summary>
internal sealed class CatalogueIds
{
    private readonly Dictionary<string, string> _files = new(System.StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _names = new(System.StringComparer.Ordinal);

    /// <summary>Where <paramref name="file"/> was listed before, or null (and it is remembered at <paramref name="at"/>).</summary>
    public string ListedBefore(string file, string at)
    {
        if (_files.TryGetValue(file, out var first)) return first;
        _files[file] = at;
        return null;
    }

    /// <summary>The file that already uses <paramref name="name"/>, or null (and the name is taken by <paramref name="file"/>).</summary>
    public string NamedBefore(string name, string file)
    {
        if (name == null) return null;
        if (_names.TryGetValue(name, out var other)) return other;
        _names[name] = file;
        return null;
    }
}
