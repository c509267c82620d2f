using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

/// <summary>
/// One of the small balls that replace a consumed piece inside a jar: it falls and settles under
/// physics for two seconds, then freezes.
/// </summary>
public class FillBall : Component
{
    public List<Material> materials = new();
    public MeshRenderer _meshRenderer;
    public Rigidbody _rb;

    /// <summary>Seconds the balls settle before they freeze.</summary>
    public const float SettleTime = 2f;

    protected override void OnStart() => Invoke(nameof(SetKinematic), SettleTime);

    public void UpdateMat(int matIndex)
    {
        if (_meshRenderer == null || matIndex < 0 || matIndex >= materials.Count) return;
        _meshRenderer.SharedMaterial = materials[matIndex];
    }

    public void SetKinematic()
    {
        if (_rb != null) _rb.IsKinematic = true;
    }
}
