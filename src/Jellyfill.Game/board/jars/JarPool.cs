using System.Collections.Generic;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// The world's goal jars, kept for reuse instead of built for every level and destroyed when they fly
/// off or their level goes (engine <see cref="ObjectPool"/>, one per jar shape: the piece tuning, the
/// number of count labels, multi-colour or not; each grows to what two levels hold, since a level is
/// built in the frame the one it replaces goes). A jar comes back when it has flown off
/// (<see cref="Release"/>) or its level is destroyed, with the pieces and filling balls it took going
/// back to their own pools; on the way back its moves and delayed calls end
/// (<see cref="GoalPiece.EndUse"/>), and on take it is dressed for its requirements
/// (<see cref="GoalPiece.BeginUse"/>). Builds are fresh builds (<see cref="FreshBuilds"/>).
/// </summary>
public sealed class JarPool
{
    private readonly List<Shape> _shapes = new();

    private static JarPool Instance => Registry.GetOrAdd<JarPool>();

    /// <summary>The pool of the jars of <paramref name="tuning"/> with <paramref name="slots"/> labels, made on first use.</summary>
    public static ObjectPool PoolOf(PieceTuning tuning, int slots, bool multiColor)
    {
        var shapes = Instance._shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (ReferenceEquals(s.Tuning, tuning) && s.Slots == slots && s.MultiColor == multiColor) return s.Pool;
        }
        // A jar shape not seen before: its pool is a build.
        using (FreshBuilds.Scope()) return MakePool(tuning, slots, multiColor);
    }

    // Apart from the look-up above: the build closure's captured parameters would be made on every call.
    private static ObjectPool MakePool(PieceTuning tuning, int slots, bool multiColor)
    {
        var shapes = Instance._shapes;
        var pool = new ObjectPool($"Jar {slots}{(multiColor ? " multi-colour" : "")}", parent =>
        {
            // Its animator binds with the build, not at the jar's first move in play.
            using (FreshBuilds.Scope()) return Animator.BindAll(JarRecipe.BuildShape(parent, slots, multiColor, tuning).SceneObject);
        }, static obj => obj.GetComponent<GoalPiece>()?.EndUse());
        shapes.Add(new Shape(tuning, slots, multiColor, pool));
        return pool;
    }

    /// <summary>A jar under <paramref name="parent"/> (at its origin) asking for <paramref name="contents"/>
    /// in order, hidden or not, in a fresh jar's state, inactive (the jar queue activates it).</summary>
    public static GoalPiece Take(Transform parent, bool hidden, bool multiColor, IReadOnlyList<(GamePiece.BlockColor Color, int Amount)> contents, PieceTuning tuning)
    {
        var obj = PoolOf(tuning, contents.Count, multiColor).Take(parent);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var jar = obj.GetComponent<GoalPiece>();
        jar.BeginUse(hidden, contents);
        return jar;
    }

    /// <summary>Sends <paramref name="jar"/> back to its pool; a jar no pool handed out is destroyed.</summary>
    public static void Release(GoalPiece jar)
    {
        var shapes = Instance._shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].Pool.Return(jar.SceneObject)) return;
        SceneObject.Destroy(jar.SceneObject);
    }

    private sealed record Shape(PieceTuning Tuning, int Slots, bool MultiColor, ObjectPool Pool);
}
