using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>Tuning of the tray, the asset "Board/Tray Tuning" (content/settings/Board/Tray Tuning.json).</summary>
[SettingsAsset(Path)]
public sealed class TrayTuning : IContentRules
{
    public const string Path = "Board/Tray Tuning";

    /// <summary>Bases in play (the tray's capacity).</summary>
    [InRange(1, 12)] public int _baseAmount = 7;
    /// <summary>Bases built; at least <see cref="_baseAmount"/> (spares stay hidden).</summary>
    [InRange(1, 16)] public int _builtBases = 9;
    /// <summary>Uniform scale of a base (the piece on it takes this scale).</summary>
    [InRange(0.1, 3)] public float _baseSize = 0.9f;
    /// <summary>Distance between neighbouring bases.</summary>
    [InRange(0.1, 3)] public float _baseSpacing = 0.98f;
    /// <summary>Local z of every base.</summary>
    [InRange(-10, 10)] public float _zOffset;

    public static TrayTuning Load() => Resources.Load<TrayTuning>(Path) ?? new TrayTuning();

    public void CheckRules(ContentReport report)
    {
        if (_builtBases >= _baseAmount) return;
        report.Add(nameof(_builtBases), $"{_builtBases} is fewer than _baseAmount ({_baseAmount}); using {_baseAmount}");
        _builtBases = _baseAmount;
    }
}
