namespace Jellyfill.Engine.Rendering;

using Jellyfill.Engine.Core;

/// <summary>Something the host draws for an object: a material and whether it shows.</summary>
public abstract class Renderer : Component
{
    private Material? _instance;

    /// <summary>The material shared with every other renderer that uses it.</summary>
    public Material? SharedMaterial;

    /// <summary>This renderer's own material: cloned from the shared one on first access, then kept.</summary>
    public Material Material
    {
        get
        {
            if (_instance == null || SharedMaterial != _instance)
            {
                _instance = SharedMaterial != null ? new Material(SharedMaterial) : new Material("Default", Color.White);
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Draw order among transparent renderers; higher draws later.</summary>
    public int SortingOrder;
}
