namespace Jellyfill.Engine.Core;

/// <summary>
/// Names the content file an object tree was built from ("levels/level_07.json",
/// "settings/Board/Tray Tuning.json"). When a hook, routine or delayed call of a component under it
/// throws, the error names that file beside the component, so a bad value can be traced to where
/// it was written.
/// </summary>
public sealed class ContentSource : Component
{
    public string File = "";

    /// <summary>The file named nearest above <paramref name="obj"/> (itself included), or null.</summary>
    public static string? FindFor(SceneObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var tag = t.SceneObject.GetComponent<ContentSource>();
            if (tag != null && tag.File.Length > 0) return tag.File;
        }
        return null;
    }

    /// <summary>"GridCell on 'Cell 3' (fed by levels/level_07.json)": how errors name a component.</summary>
    public static string Describe(Component c)
    {
        var file = FindFor(c.SceneObject);
        var what = $"{c.GetType().Name} on '{c.SceneObject?.Name}'";
        return file != null ? $"{what} (fed by {file})" : what;
    }
}
