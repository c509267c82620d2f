using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// Tuning of the board controller and the fixed layout of the game scene's board objects, the asset
/// "Board/Board Tuning" (content/settings/Board/Board Tuning.json). World units; the board of each
/// level is centred on the origin, the tray in front of it (towards the camera, -Z) and the jars
/// behind it.
/// </summary>
[SettingsAsset(Path)]
public sealed class BoardTuning
{
    public const string Path = "Board/Board Tuning";

    /// <summary>Duration of every jar move, seconds.</summary>
    [InRange(0.01, 10)] public float _goalMoveTime = 0.8f;
    /// <summary>Flight time of a dealt piece, seconds.</summary>
    [InRange(0.01, 5)] public float _dealSpeed = 0.45f;
    /// <summary>Delay step between the pieces of one deal, seconds.</summary>
    [InRange(0.001, 2)] public float _dealInterval = 0.12f;
    /// <summary>Distance between neighbouring cell centres.</summary>
    [InRange(0.2, 5)] public float _cellPitch = 1.08f;
    /// <summary>Jar places: entry, waiting place, filling place, exit.</summary>
    [Count(4, 4), InRange(-50, 50)]
    public Vector3[] _goalPoints =
    {
        new(-6.5f, 0.15f, 5.2f),
        new(-1.35f, 0.15f, 5.2f),
        new(1.05f, 0.15f, 5.2f),
        new(4.6f, 2.4f, 6.2f),
    };
    /// <summary>Where the tray stands.</summary>
    [InRange(-50, 50)] public Vector3 _trayPosition = new(0f, 0f, -4.85f);
    /// <summary>Where the deal button stands: centred in front of the tray, where its one-line label has the
    /// width of the screen and no HUD element over it.</summary>
    [InRange(-50, 50)] public Vector3 _dealButtonPosition = new(0f, 0.05f, -5.7f);
    /// <summary>Where dealt pieces appear (they pop out of the button).</summary>
    [InRange(-50, 50)] public Vector3 _dealPoint = new(0f, 0.75f, -5.7f);

    /// <summary>Loads the asset; a missing file is logged by the loader and the defaults apply (a bad
    /// value in it is logged there too and keeps its default).</summary>
    public static BoardTuning Load() => Resources.Load<BoardTuning>(Path) ?? new BoardTuning();
}
