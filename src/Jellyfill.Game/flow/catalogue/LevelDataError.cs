namespace Jellyfill.Game.Flow;

/// <summary>
/// One problem found in a level file: the file (relative to the content folder), the field
/// (a path such as "jars[2].contents[0].amount") and what is wrong with it.
/// </summary>
public sealed class LevelDataError
{
    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
    /// <summary>A warning is reported but does not stop the level from loading.</summary>
    public bool IsWarning { get; }

    public LevelDataError(string file, string field, string problem, bool isWarning = false)
    {
        File = file;
        Field = field;
        Problem = problem;
        IsWarning = isWarning;
    }

    /// <summary>"levels/level_07.json: jars[2].contents[0].amount: 4 is not a multiple of 3".</summary>
    public override string ToString() =>
        string.IsNullOrEmpty(Field) ? $"{File}: {Problem}" : $"{File}: {Field}: {Problem}";
}
