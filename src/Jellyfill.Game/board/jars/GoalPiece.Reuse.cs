using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;

/// <summary>
/// A jar built once and dressed for each use (<see cref="JarPool"/>): everything a use changes goes back
/// to how a jar of these requirements starts, closed, untappable, at rest. Wake and first-active ran at the
/// jar's first use and do not run again, so the counts a use starts from are taken when it goes live.
/// </summary>
public partial class GoalPiece
{
    /// <summary>One count label of the jar's shape, with its badge and colour symbol (none on a multi-colour jar).</summary>
    internal sealed record Slot(GoalContent Content, SpriteRenderer Badge, ColorSymbol Symbol);

    internal readonly List<Slot> _slots = new();
    internal Transform _lid;
    internal Vector3 _lidRest;
    private bool _startPending;

    /// <summary>The confetti's colour on a multi-colour jar.</summary>
    private static readonly Color MultiColorConfetti = Color.Hex("#FFD84A");

    /// <summary>The start of a use: requirements <paramref name="contents"/> (one per slot, in order), hidden or not.</summary>
    internal void BeginUse(bool hidden, IReadOnlyList<(GamePiece.BlockColor Color, int Amount)> contents)
    {
        _hidden = hidden;
        _rules = null;
        totalGoalValue = 0;
        totalFills = 0;
        setValue = 0;
        _startPending = true;
        if (Collider != null) Collider.Enabled = false;
        var t = Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        if (_anim != null)
        {
            var body = _anim.Transform;
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Quaternion.Identity;
            body.LocalScale = Vector3.One;
            _anim.Play(JarStates.Idle, 0, 0f);
        }
        if (_lid != null)
        {
            _lid.LocalPosition = _lidRest;
            _lid.LocalRotation = Quaternion.Identity;
            _lid.LocalScale = Vector3.One;
        }

        goalContents.Clear();
        int pieces = 0;
        var first = contents.Count > 0 ? contents[0].Color : GamePiece.BlockColor.RED;
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var content = slot.Content;
            var (color, amount) = i < contents.Count ? contents[i] : (first, 0);
            content._colorHolder = color;
            content._amountLeft = amount;
            content._amountLeftHidden = 0;
            content._goalFilled = false;
            content._sprite = null;
            var label = content._amountText;
            label.Text = NumberText.Of(amount);
            label.SceneObject.SetActive(true);
            label.Transform.LocalPosition = Vector3.Zero;
            label.Transform.LocalRotation = Quaternion.Identity;
            slot.Badge.Sprite = _defaultSprite;
            slot.Badge.Color = GameMaterials.JellyColors[(int)first];
            if (slot.Symbol != null) slot.Symbol._color = color;
            goalContents.Add(content);
            pieces += Math.Max(0, amount);
        }
        if (_hiddenSprite != null) _hiddenSprite.SceneObject.SetActive(hidden);
        UpdateVisual();
        if (_ps != null)
        {
            _ps.Stop(clear: true);
            _ps.Color = _multiColor || contents.Count == 0 ? MultiColorConfetti : Color.Lerp(GameMaterials.JellyColors[(int)first], Color.White, 0.2f);
        }
        // Every piece the jar takes flies into its body and stays there, spent, beside its group of filling balls.
        if (_anim != null) _anim.Transform.ReserveChildren(_anim.Transform.ChildCount + 2 * pieces);
    }

    /// <summary>The end of a use (the jar goes back to its pool): its moves and delayed calls end.</summary>
    internal void EndUse()
    {
        Tweens.Kill(Transform);
        CancelInvoke();
        _ps?.Stop(clear: true);
    }
}
