using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>Tuning of the tray, the asset "Board/Tray Tuning" (content/settings/Board/Tray Tuning.json).</summary>
public sealed class TrayTuning
{
    public const string Path = "Board/Tray Tuning";

    /// <summary>Bases in play (the tray's capacity).</summary>
    public int _baseAmount = 7;
    /// <summary>Bases built; at least <see cref="_baseAmount"/> (spares stay hidden).</summary>
    public int _builtBases = 9;
    /// <summary>Uniform scale of a base (the piece on it takes this scale).</summary>
    public float _baseSize = 0.9f;
    /// <summary>Distance between neighbouring bases.</summary>
    public float _baseSpacing = 0.98f;
    /// <summary>Local z of every base.</summary>
    public float _zOffset;

    public static TrayTuning Load()
    {
        var t = Resources.Load<TrayTuning>(Path);
        if (t == null)
        {
            Log.Warning($"Tray tuning '{Path}' unavailable: using the built-in values");
            return new TrayTuning();
        }
        var d = new TrayTuning();
        if (t._baseAmount < 1)
        {
            Log.Warning($"Tray tuning: _baseAmount must be at least 1, got {t._baseAmount}; using {d._baseAmount}");
            t._baseAmount = d._baseAmount;
        }
        if (t._builtBases < t._baseAmount) t._builtBases = t._baseAmount;
        t._baseSize = BoardTuning.Positive(t._baseSize, d._baseSize, nameof(_baseSize));
        t._baseSpacing = BoardTuning.Positive(t._baseSpacing, d._baseSpacing, nameof(_baseSpacing));
        return t;
    }
}
