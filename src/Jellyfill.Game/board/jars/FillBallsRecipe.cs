using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>
/// The filling-ball group that replaces a consumed piece inside a jar: a small cluster of glossy
/// balls with rigid bodies that tumble into the jar and settle. The group is built inactive and kept
/// in the world's <see cref="FillBallPool"/>, which dresses the balls for each use.
/// </summary>
public static class FillBallsRecipe
{
    public static Template Create(int count, float radius)
    {
        // Looked up once per template: the factory formats its key on every look-up, and a group is built per consumed piece.
        var mesh = BallMesh(radius);
        return new Template("Fill Balls", parent => Build(parent, count, radius, mesh));
    }

    private static readonly string[] BallNames = { "Ball 0", "Ball 1", "Ball 2", "Ball 3", "Ball 4", "Ball 5", "Ball 6", "Ball 7" };

    public static SceneObject Build(Transform parent, int count, float radius) => Build(parent, count, radius, BallMesh(radius));

    private static Mesh BallMesh(float radius) => MeshFactory.Sphere(radius, 16);

    private static SceneObject Build(Transform parent, int count, float radius, Mesh mesh)
    {
        var group = new SceneObject("Fill Balls", parent);
        group.SetActive(false);
        // A loose cluster: a ring around a centre ball, each a little higher than the last, so the
        // balls do not start inside one another.
        for (int i = 0; i < count; i++)
        {
            var ball = new SceneObject(i < BallNames.Length ? BallNames[i] : "Ball " + i, group.Transform);
            float angle = i * 2.399963f; // golden angle spreads the ring evenly
            float ring = i == 0 ? 0f : radius * 1.1f;
            var home = new Vector3(MathF.Cos(angle) * ring, i * radius * 0.9f, MathF.Sin(angle) * ring);
            ball.Transform.LocalPosition = home;
            var renderer = ball.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = GameMaterials.FillBall(GamePiece.BlockColor.RED);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            var body = ball.AddComponent<Rigidbody>();
            // Soft and damped: balls that land on the pile settle instead of bouncing out of the jar.
            body.Mass = 0.05f;
            body.Bounciness = 0.05f;
            body.Friction = 0.6f;
            body.Drag = 1.5f;
            var fill = ball.AddComponent<FillBall>();
            fill.materials.AddRange(GameMaterials.FillBalls);
            fill._meshRenderer = renderer;
            fill._rb = body;
            fill._homePosition = home;
        }
        return group;
    }
}
