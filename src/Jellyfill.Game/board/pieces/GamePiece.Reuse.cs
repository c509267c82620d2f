using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>
/// A piece taken from a pool for a new use (a dealt piece): everything a use changes goes back to how
/// its recipe built it, in <c>color</c>, visible, at rest, tappable once it lands. Wake and first-active
/// ran at the piece's first use and do not run again, so nothing per use hangs on them.
/// </summary>
public partial class GamePiece
{
    /// <summary>The start of a use: the piece's state as a freshly built piece of <paramref name="color"/> has it.</summary>
    internal void BeginUse(BlockColor color, bool hidden = false)
    {
        SceneObject.Name = Jellyfill.Game.Board.PieceRecipe.PieceName(color);
        thisColor = color;
        _hidden = hidden;
        targetBase = null;
        offsetY = 0f;
        isMoving = false;
        onBase = false;
        removed = false;
        _placedOn = null;
        triplet = false;
        removeIndex = 0;
        Arriving = false;
        _arrivalUnhidesLower = false;
        _flightTray = null;
        _flightTakenByJar = false;
        _consumeJar = null;
        _flight = default;
        _rules = null;
        if (Collider != null) Collider.Enabled = true;
        var t = Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        // The animated "Visual" holding the models: back to its rest pose.
        var visual = meshes.Count > 0 && meshes[0] != null ? meshes[0].Transform.Parent : null;
        if (visual != null)
        {
            visual.LocalPosition = Vector3.Zero;
            visual.LocalRotation = Quaternion.Identity;
            visual.LocalScale = Vector3.One;
        }
        // Each colour's model in its own material, or all in the hidden look, as the recipe dresses them.
        for (int i = 0; i < meshes.Count && i < materials.Count; i++)
            if (meshes[i] != null) meshes[i].SharedMaterial = hidden ? _hiddenMat : materials[i];
        if (_ps != null)
        {
            _ps.Stop(clear: true);
            _ps.Material = ColorMaterial;
        }
        _anim?.Play(PieceStates.Idle, 0, 0f);
        SetModel();
    }

    /// <summary>The end of a use (the piece goes back to its pool): its flights, landings and delayed calls end.</summary>
    internal void EndUse()
    {
        Tweens.Kill(Transform);
        CancelInvoke();
        _ps?.Stop(clear: true);
    }
}
