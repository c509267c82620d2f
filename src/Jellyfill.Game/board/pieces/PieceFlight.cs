using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// The one shape of every piece flight: a level-session sequence on the piece that follows a
/// Catmull-Rom path through caller-kept points (so nothing is allocated per flight), growing or
/// shrinking to a scale on the way when one is given. The flight to the tray, back to the cell, into
/// the jar and a dealt piece's drop all start here and add their own callbacks.
/// </summary>
public static class PieceFlight
{
    /// <summary>Curve resolution of flight paths.</summary>
    public const int PathResolution = 10;

    /// <summary>An arc from where the piece is: the midpoint lifted one unit, then <paramref name="to"/>;
    /// written into <paramref name="path"/> (two points).</summary>
    public static void Arc(Vector3[] path, Vector3 from, Vector3 to)
    {
        path[0] = (from + to) * 0.5f + Vector3.UnitY;
        path[1] = to;
    }

    /// <summary>The hop of a tapped piece to its tray base and of an undone one back onto its cell: an
    /// <see cref="Arc"/> from where the piece is to <paramref name="to"/> (written into <paramref name="path"/>),
    /// flown in <paramref name="duration"/> seconds while the piece takes the <see cref="SeatScale"/> of
    /// <paramref name="seat"/>.</summary>
    public static Sequence HopTo(Transform piece, Vector3[] path, Vector3 to, Transform seat, float duration)
    {
        Arc(path, piece.Position, to);
        return Fly(piece, path, duration, SeatScale(seat));
    }

    /// <summary>A flight of <paramref name="piece"/>: a level-session sequence with the piece as target,
    /// ready for delays, callbacks and <see cref="Append"/>.</summary>
    public static Sequence Begin(Transform piece)
    {
        var seq = LevelSession.Current.Sequence();
        seq.SetTarget(piece);
        return seq;
    }

    /// <summary>Appends the move along <paramref name="path"/> over <paramref name="duration"/> seconds,
    /// scaling to <paramref name="scale"/> meanwhile when one is given.</summary>
    public static Sequence Append(Sequence seq, Transform piece, Vector3[] path, float duration, Vector3? scale = null)
    {
        if (scale is { } s)
        {
            seq.Append(piece.TweenScale(s, duration));
            seq.Join(piece.TweenPath(path, duration, PathType.CatmullRom, PathResolution));
        }
        else seq.Append(piece.TweenPath(path, duration, PathType.CatmullRom, PathResolution));
        return seq;
    }

    /// <summary><see cref="Begin"/> and <see cref="Append"/> in one: a flight that starts at once.</summary>
    public static Sequence Fly(Transform piece, Vector3[] path, float duration, Vector3? scale = null) =>
        Append(Begin(piece), piece, path, duration, scale);

    /// <summary>The scale a piece takes on a cell or a base: the holder's X and Y, its Y again for depth.</summary>
    public static Vector3 SeatScale(Transform holder)
    {
        var s = holder.LocalScale;
        return new Vector3(s.X, s.Y, s.Y);
    }
}
