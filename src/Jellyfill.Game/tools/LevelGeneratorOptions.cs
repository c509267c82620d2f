namespace Jellyfill.Game.Tools;

/// <summary>What to generate: the board's size, the target band and the mechanics to use (0: none,
/// -1: chosen by the band).</summary>
public sealed class LevelGeneratorOptions
{
    public int Seed = 1;
    public int Columns = 3;
    public int Rows = 2;
    public DifficultyBand Band = DifficultyBand.Medium;
    /// <summary>Piece colours in play; 0 chooses by band.</summary>
    public int Colours;
    /// <summary>Pieces per stack; 0 chooses by band.</summary>
    public int Height;
    public int Hidden;
    /// <summary>Deals allowed; -1: none, or enough for the hidden pieces.</summary>
    public int Deals = -1;
    public int TwoColourJars;
    public int MultiColourJars;
    public int MysteryJars;
    public bool CountMoves;
    public bool Exclude;
    public string Name;
    /// <summary>Where the level goes; null: "generated_SEED.json" in the current folder.</summary>
    public string OutFile;
    /// <summary>Candidates tried before the closest one is taken.</summary>
    public int Tries = 12;
    /// <summary>Bot runs per candidate.</summary>
    public int Seeds = 8;
    public string ContentDir;
}
