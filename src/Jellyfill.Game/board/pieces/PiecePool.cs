using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// The world's pieces, kept for reuse instead of built for every level and every deal and destroyed
/// with the jar they end in or with their level (engine <see cref="ObjectPool"/>, one per template:
/// the board's deal template, <see cref="DealPrefill"/> built with the board, and one level-piece
/// template per piece tuning, which grows to what two levels hold, since a level is built in the frame
/// the one it replaces goes). A piece comes back when its jar or its level is destroyed; on the way back
/// its tweens and delayed calls end (<see cref="GamePiece.EndUse"/>), and on take it is put back to a
/// fresh piece's state (<see cref="GamePiece.BeginUse"/>). A piece popped by the tray-clearing booster is
/// destroyed and leaves the pool. Builds are fresh builds (<see cref="FreshBuilds"/>).
/// </summary>
public sealed class PiecePool
{
    /// <summary>Dealt pieces built ahead: more than the deals of a level in the levels shipped leave on the board and in jars.</summary>
    public const int DealPrefill = 9;

    private readonly List<(Template Template, ObjectPool Pool)> _pools = new();
    private readonly List<(PieceTuning Tuning, Template FillBalls, Template Template)> _levelTemplates = new();

    private static PiecePool Instance => Registry.GetOrAdd<PiecePool>();

    /// <summary>The pool of <paramref name="template"/>'s pieces, made (and prefilled with dealt pieces when asked) on first use.</summary>
    public static ObjectPool PoolOf(Template template, bool prefill = false)
    {
        var pools = Instance._pools;
        for (int i = 0; i < pools.Count; i++)
            if (ReferenceEquals(pools[i].Template, template)) return pools[i].Pool;
        // A template not seen before: its pool (and the pieces it builds ahead) is a build.
        using (FreshBuilds.Scope()) return MakePool(template, prefill);
    }

    // Apart from the look-up above: the build closure's captured template would be made on every call.
    private static ObjectPool MakePool(Template template, bool prefill)
    {
        var pools = Instance._pools;
        var pool = new ObjectPool(template.Name, parent =>
        {
            // Its animators bind with the build, not at the piece's first move in play.
            using (FreshBuilds.Scope()) return Animator.BindAll(template.Instantiate(parent));
        }, static obj => obj.GetComponent<GamePiece>()?.EndUse());
        if (prefill) pool.Prefill(DealPrefill);
        pools.Add((template, pool));
        return pool;
    }

    /// <summary>The template level pieces of <paramref name="tuning"/> and <paramref name="fillBalls"/> are taken from.</summary>
    public static Template LevelTemplate(PieceTuning tuning, Template fillBalls)
    {
        var known = Instance._levelTemplates;
        for (int i = 0; i < known.Count; i++)
            if (ReferenceEquals(known[i].Tuning, tuning) && ReferenceEquals(known[i].FillBalls, fillBalls)) return known[i].Template;
        var template = PieceRecipe.LevelTemplate(tuning, fillBalls);
        known.Add((tuning, fillBalls, template));
        return template;
    }

    /// <summary>A piece of <paramref name="template"/> at <paramref name="position"/> on the scene root, in
    /// <paramref name="color"/> and a fresh piece's state, active; null (the tree given back) when the
    /// template makes no piece.</summary>
    public static GamePiece Take(Template template, Vector3 position, GamePiece.BlockColor color)
    {
        var piece = Take(template, null, color, false);
        if (piece != null) piece.Transform.Position = position;
        return piece;
    }

    /// <summary>A piece of <paramref name="template"/> under <paramref name="parent"/> (at its origin), in
    /// <paramref name="color"/>, hidden or not, in a fresh piece's state, active; null when the template makes no piece.</summary>
    public static GamePiece Take(Template template, Transform parent, GamePiece.BlockColor color, bool hidden)
    {
        var pool = PoolOf(template);
        var obj = pool.Take(parent);
        var piece = obj.GetComponent<GamePiece>();
        if (piece == null)
        {
            pool.Return(obj);
            return null;
        }
        obj.Transform.LocalPosition = Vector3.Zero;
        piece.BeginUse(color, hidden);
        obj.SetActive(true);
        return piece;
    }
}
