using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

/// <summary>
/// One of the small balls that replace a consumed piece inside a jar: it falls and settles under
/// physics for two seconds, then freezes. Balls are pooled (<see cref="Jellyfill.Game.Board.FillBallPool"/>):
/// each use starts with <see cref="Begin"/>, which puts the ball back to how its recipe built it, and
/// ends with <see cref="End"/>; nothing per use hangs on the once-only wake or first-active hooks.
/// </summary>
public class FillBall : Component, IReservesRoom
{
    public List<Material> materials = new();
    public MeshRenderer _meshRenderer;
    public Rigidbody _rb;
    /// <summary>Where the recipe placed the ball in its group.</summary>
    public Vector3 _homePosition;

    /// <summary>Seconds the balls settle before they freeze.</summary>
    public const float SettleTime = 2f;

    /// <summary>A new use: back at its place in the group, full size less <paramref name="shrink"/>, at
    /// rest and free to fall, dressed in colour <paramref name="matIndex"/>, freezing after <see cref="SettleTime"/>.</summary>
    public void Begin(int matIndex, float shrink)
    {
        var t = Transform;
        t.LocalPosition = _homePosition;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(1f - shrink);
        SceneObject.SetActive(true);
        if (_rb != null)
        {
            _rb.IsKinematic = false;
            _rb.Velocity = Vector3.Zero;
            _rb.WakeUp();
        }
        UpdateMat(matIndex);
        CancelInvoke(nameof(SetKinematic));
        Invoke(nameof(SetKinematic), SettleTime);
    }

    /// <summary>The use is over (the ball goes back to its pool): no freeze may land on the next use.</summary>
    public void End() => CancelInvoke(nameof(SetKinematic));

    // Every ball waits for its freeze on every use: room for that call is made with the ball.
    void IReservesRoom.ReserveRoom(World world, int delta) => world.Scheduler.ReserveDelayedCalls(delta);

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
