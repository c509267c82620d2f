using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// The world's filling-ball groups, kept for reuse instead of built for every consumed piece and
/// destroyed with their jar: one engine <see cref="ObjectPool"/> per group shape (balls per piece and
/// ball radius, from the piece tuning), prefilled with <see cref="Prefill"/> groups when a level first
/// asks for the shape. A group comes back when its jar or its level is destroyed (the pool reclaims
/// trees whose ancestor goes); on the way back each ball's pending freeze is cancelled, and on take
/// every ball is put back to its recipe state (<see cref="FillBall.Begin"/>). Builds (the prefill and
/// any growth in play) are fresh builds (<see cref="FreshBuilds"/>).
/// </summary>
public sealed class FillBallPool
{
    /// <summary>Groups built ahead: more than the jars on a board hold at once in the levels shipped.</summary>
    public const int Prefill = 24;

    private readonly List<Shape> _shapes = new();

    private static FillBallPool Instance => Registry.GetOrAdd<FillBallPool>();

    /// <summary>The group template of <paramref name="tuning"/>'s shape, its pool prefilled.</summary>
    public static Template TemplateFor(PieceTuning tuning) => Instance.ShapeOf(tuning._fillBallsPerPiece, tuning._fillBallRadius).Template;

    /// <summary>The pool of the groups <paramref name="template"/> builds; null for a template not made here.</summary>
    public static ObjectPool PoolOf(Template template)
    {
        var shapes = Instance._shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (ReferenceEquals(shapes[i].Template, template)) return shapes[i].Pool;
        return null;
    }

    /// <summary>
    /// A group of <paramref name="template"/> at <paramref name="position"/> under <paramref name="parent"/>,
    /// each ball reset and dressed in <paramref name="color"/>, <paramref name="shrink"/> smaller than
    /// template size; still inactive (the caller activates it). A template not made here builds fresh.
    /// </summary>
    public static SceneObject Take(Template template, Vector3 position, Transform parent, GamePiece.BlockColor color, float shrink)
    {
        var pool = PoolOf(template);
        SceneObject group;
        if (pool != null) group = pool.Take(parent);
        else
        {
            using (FreshBuilds.Scope()) group = template.Instantiate(parent);
        }
        var t = group.Transform;
        t.Position = position;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponent<FillBall>()?.Begin((int)color, shrink);
        return group;
    }

    private Shape ShapeOf(int count, float radius)
    {
        for (int i = 0; i < _shapes.Count; i++)
            if (_shapes[i].Count == count && _shapes[i].Radius == radius) return _shapes[i];
        // A shape not seen before: its recipe, pool and first groups are a build.
        using (FreshBuilds.Scope()) return MakeShape(count, radius);
    }

    // Apart from the look-up above: the build closure's captured template would be made on every call.
    private Shape MakeShape(int count, float radius)
    {
        var template = FillBallsRecipe.Create(count, radius);
        var pool = new ObjectPool(template.Name, parent =>
        {
            using (FreshBuilds.Scope()) return template.Instantiate(parent);
        }, Returning);
        pool.Prefill(Prefill);
        var shape = new Shape(count, radius, template, pool);
        _shapes.Add(shape);
        return shape;
    }

    private static void Returning(SceneObject group)
    {
        var t = group.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponent<FillBall>()?.End();
    }

    private sealed record Shape(int Count, float Radius, Template Template, ObjectPool Pool);
}
