using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// Tuning of the board controller and the fixed layout of the game scene's board objects, the asset
/// "Board/Board Tuning" (content/settings/Board/Board Tuning.json). World units; the board of each
/// level is centred on the origin, the tray in front of it (towards the camera, -Z) and the jars
/// behind it.
/// </summary>
public sealed class BoardTuning
{
    public const string Path = "Board/Board Tuning";

    /// <summary>Duration of every jar move, seconds.</summary>
    public float _goalMoveTime = 0.8f;
    /// <summary>Flight time of a dealt piece, seconds.</summary>
    public float _dealSpeed = 0.45f;
    /// <summary>Delay step between the pieces of one deal, seconds.</summary>
    public float _dealInterval = 0.12f;
    /// <summary>Distance between neighbouring cell centres.</summary>
    public float _cellPitch = 1.08f;
    /// <summary>Jar places: entry, waiting place, filling place, exit.</summary>
    public Vector3[] _goalPoints =
    {
        new(-6.5f, 0.15f, 5.2f),
        new(-1.35f, 0.15f, 5.2f),
        new(1.05f, 0.15f, 5.2f),
        new(4.6f, 2.4f, 6.2f),
    };
    /// <summary>Where the tray stands.</summary>
    public Vector3 _trayPosition = new(0f, 0f, -4.85f);
    /// <summary>Where the deal button stands: centred in front of the tray, where its one-line label has the
    /// width of the screen and no HUD element over it.</summary>
    public Vector3 _dealButtonPosition = new(0f, 0.05f, -5.9f);
    /// <summary>Where dealt pieces appear (they pop out of the button).</summary>
    public Vector3 _dealPoint = new(0f, 0.75f, -5.9f);

    /// <summary>Loads the asset; a missing or damaged one is logged by the loader and the defaults apply.</summary>
    public static BoardTuning Load()
    {
        var t = Resources.Load<BoardTuning>(Path);
        if (t == null)
        {
            Log.Warning($"Board tuning '{Path}' unavailable: using the built-in values");
            return new BoardTuning();
        }
        var d = new BoardTuning();
        t._goalMoveTime = Positive(t._goalMoveTime, d._goalMoveTime, nameof(_goalMoveTime));
        t._dealSpeed = Positive(t._dealSpeed, d._dealSpeed, nameof(_dealSpeed));
        t._dealInterval = Positive(t._dealInterval, d._dealInterval, nameof(_dealInterval));
        t._cellPitch = Positive(t._cellPitch, d._cellPitch, nameof(_cellPitch));
        if (t._goalPoints == null || t._goalPoints.Length != 4)
        {
            Log.Warning($"Board tuning '{Path}': _goalPoints needs 4 places (entry, waiting, filling, exit); using the built-in ones");
            t._goalPoints = d._goalPoints;
        }
        return t;
    }

    internal static float Positive(float value, float fallback, string field)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        Log.Warning($"Board tuning: {field} must be a positive number, got {value}; using {fallback}");
        return fallback;
    }
}
