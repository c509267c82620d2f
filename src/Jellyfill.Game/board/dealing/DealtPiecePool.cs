using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// The world's dealt pieces, kept for reuse instead of built for every deal and destroyed with the jar
/// they end in (engine <see cref="ObjectPool"/>, one per deal template, <see cref="Prefill"/> built when
/// the board's template is made). A piece comes back when its jar or its level is destroyed; on the way
/// back its tweens and delayed calls end (<see cref="GamePiece.EndUse"/>), and on take it is put back to
/// a fresh piece's state (<see cref="GamePiece.BeginUse"/>). A piece popped by the tray-clearing booster
/// is destroyed and leaves the pool. Builds are fresh builds (<see cref="FreshBuilds"/>).
/// </summary>
public sealed class DealtPiecePool
{
    /// <summary>Pieces built ahead: more than the deals of a level in the levels shipped leave on the board and in jars.</summary>
    public const int Prefill = 9;

    private readonly List<(Template Template, ObjectPool Pool)> _pools = new();

    private static DealtPiecePool Instance => Registry.GetOrAdd<DealtPiecePool>();

    /// <summary>The pool of <paramref name="template"/>'s pieces, made (and prefilled when asked) on first use.</summary>
    public static ObjectPool PoolOf(Template template, bool prefill = false)
    {
        var pools = Instance._pools;
        for (int i = 0; i < pools.Count; i++)
            if (ReferenceEquals(pools[i].Template, template)) return pools[i].Pool;
        var pool = new ObjectPool(template.Name, parent =>
        {
            using (FreshBuilds.Scope()) return template.Instantiate(parent);
        }, static obj => obj.GetComponent<GamePiece>()?.EndUse());
        if (prefill) pool.Prefill(Prefill);
        pools.Add((template, pool));
        return pool;
    }

    /// <summary>A piece of <paramref name="template"/> at <paramref name="position"/> on the scene root, in
    /// <paramref name="color"/> and a fresh piece's state, active; null (the tree given back) when the
    /// template makes no piece.</summary>
    public static GamePiece Take(Template template, Vector3 position, GamePiece.BlockColor color)
    {
        var pool = PoolOf(template);
        var obj = pool.Take(null);
        var piece = obj.GetComponent<GamePiece>();
        if (piece == null)
        {
            pool.Return(obj);
            return null;
        }
        obj.Transform.Position = position;
        piece.BeginUse(color);
        obj.SetActive(true);
        return piece;
    }
}
