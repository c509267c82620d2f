using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Flow;

/// <summary>
/// A level template: the level's name, its parsed data and its <c>_exclude</c> flag, readable
/// without building anything; instantiating it builds the level's object tree from the data
/// through the board's <see cref="LevelBuilder"/>.
/// </summary>
public sealed class LevelTemplate : Template
{
    /// <summary>Never drawn as a random level past the end of the catalogue.</summary>
    public readonly bool _exclude;

    /// <summary>The parsed level file (shared by every instance; the builder copies what it keeps).</summary>
    public LevelData Data { get; }

    /// <summary>Where the data came from, relative to the content folder ("levels/level_03.json").</summary>
    public string SourceFile { get; }

    public LevelTemplate(LevelData data, string sourceFile)
        : base(data.name, parent => LevelBuilder.Build(data, parent, sourceFile))
    {
        Data = data;
        _exclude = data._exclude;
        SourceFile = sourceFile;
    }

    public override string ToString() => $"LevelTemplate({Name}, {SourceFile})";
}
