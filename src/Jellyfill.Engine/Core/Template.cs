using System.Numerics;

namespace Jellyfill.Engine.Core;

/// <summary>
/// A named recipe that builds a fresh object tree. Instances are built with waking held, so
/// every component wakes after the recipe has wired its fields. Subclasses may carry parsed data
/// (a level template carries its level data, readable without building anything).
/// </summary>
public class Template
{
    private readonly Func<Transform?, SceneObject> _recipe;

    public string Name { get; }

    public Template(string name, Func<Transform?, SceneObject> recipe)
    {
        Name = name;
        _recipe = recipe;
    }

    /// <summary>Builds an instance under <paramref name="parent"/> (or at the scene root).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var world = World.Current;
        using (world.Building())
        {
            var obj = _recipe(parent);
            if (parent != null && obj.Transform.Parent != parent) obj.Transform.SetParent(parent, false);
            obj.Name = Name;
            return obj;
        }
    }

    /// <summary>Builds an instance at a world pose.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current;
        using (world.Building())
        {
            var obj = Instantiate(parent);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            return obj;
        }
    }

    public override string ToString() => $"Template({Name})";
}
