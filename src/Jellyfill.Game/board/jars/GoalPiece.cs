using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Game.UI;

/// <summary>
/// A goal jar: it asks for pieces of one or more colours, accepts triplets from the tray, counts the
/// pieces that arrive, shows the counts on its labels and plays its states while the jar queue moves
/// it in and out. A hidden jar keeps a mystery look until it opens at the filling place; a
/// multi-colour jar takes any colour for its first requirement.
/// </summary>
public partial class GoalPiece : Component
{
    /// <summary>One requirement of a jar: a colour and how many pieces of it are still to arrive.</summary>
    public class GoalContent
    {
        public GamePiece.BlockColor _colorHolder;
        public int _amountLeft;
        public int _amountLeftHidden;
        public TextMesh _amountText;
        public SpriteRenderer _sprite;
        public bool _goalFilled;
    }

    public bool _hidden;
    public Material _hiddenMat;
    public SpriteRenderer _hiddenSprite;
    public bool _multiColor;
    public Material _multiColorMat;
    public Sprite _multiColorSprite;
    public List<GoalContent> goalContents = new();
    public List<Color> _spriteColors = new();
    public Sprite _defaultSprite;
    public Material _defaultMat;
    public List<Material> materials = new();
    public List<Material> fillColors = new();
    public MeshRenderer goalModel;
    public MeshRenderer fillModel;
    public List<SceneObject> _fillSegments = new();
    public ParticleEffect _ps;
    public Animator _anim;
    public float _height = 1f;
    public int totalGoalValue;
    public int totalFills;
    public int setValue;

    /// <summary>The animator states a jar plays, by their full path.</summary>
    public static class JarStates
    {
        public const string Idle = "Base Layer.Idle";
        public const string MoveStart = "Base Layer.BankaMoveStart";
        public const string FinishOpening = "Base Layer.BankaFinishOpening";
        public const string MoveFinish = "Base Layer.BankaMoveFinish";
        public const string Filling = "Base Layer.BankaFilling";
        public const string Closing = "Base Layer.BankaClosing03";
        public const string Tap = "Base Layer.BankaTap";
        public const string Sad = "Base Layer.BankaSad";
        public const string FlyOff = "Base Layer.BankaFlyOff";
    }

    private CapsuleCollider _collider;

    /// <summary>The board's rules, handed over with the level's jars; the rotation's completion reads
    /// them back, so nothing is captured.</summary>
    internal BoardRules _rules;

    /// <summary>Colour of the first requirement.</summary>
    public GamePiece.BlockColor GoalColor => goalContents.Count > 0 ? goalContents[0]._colorHolder : GamePiece.BlockColor.RED;

    public CapsuleCollider Collider => _collider ??= GetComponent<CapsuleCollider>();

    protected override void OnWake() => _collider = GetComponent<CapsuleCollider>();

    protected override void OnEnabled() => StartUse();

    protected override void OnStart() => StartUse();

    /// <summary>The counts a use starts from, taken when the jar first goes live after <see cref="BeginUse"/>.</summary>
    private void StartUse()
    {
        if (!_startPending) return;
        _startPending = false;
        setValue = goalContents.Count > 0 ? goalContents[0]._amountLeft : 0;
        for (int i = 0; i < goalContents.Count; i++)
        {
            totalGoalValue += goalContents[i]._amountLeft;
            goalContents[i]._amountLeftHidden = goalContents[i]._amountLeft;
        }
        UpdateVisual();
        UpdateText();
    }

    protected override void OnUpdate()
    {
        // A press on the jar makes it wobble.
        var pointer = _rules?.Pointer;
        if (pointer != null && Collider != null && Collider.Enabled && pointer.PressedOn(Collider)) JarTap();
    }

    /// <summary>The requirement a piece of <paramref name="color"/> counts against, or null.</summary>
    private GoalContent Find(GamePiece.BlockColor color)
    {
        for (int i = 0; i < goalContents.Count; i++)
            if (goalContents[i]._colorHolder == color) return goalContents[i];
        return _multiColor && goalContents.Count > 0 ? goalContents[0] : null;
    }

    /// <summary>The jar takes a triplet of this colour now.</summary>
    public bool CheckGoal(GamePiece.BlockColor checkColor)
    {
        if (goalContents.Count == 0) return false;
        var content = Find(checkColor);
        return content != null && content._amountLeft > 0 && !content._goalFilled;
    }

    /// <summary>A triplet was sent: three pieces are promised before they arrive.</summary>
    public void ProgressGoalTotal(GamePiece.BlockColor fillGolor)
    {
        var content = Find(fillGolor);
        if (content == null || content._amountLeftHidden <= 0) return;
        content._amountLeftHidden -= 3;
        if (content._amountLeftHidden <= 0) content._goalFilled = true;
    }

    /// <summary>One piece arrived.</summary>
    public void ProgressGoal(GamePiece.BlockColor fillGolor)
    {
        var content = Find(fillGolor);
        if (content == null || content._amountLeft <= 0) return;
        totalFills++;
        content._amountLeft--;
        if (content._amountLeft <= 0)
        {
            content._amountLeft = 0;
            if (content._amountText != null) content._amountText.SceneObject.SetActive(false);
            goalContents.Remove(content);
            if (!CheckComplete()) _rules?.Colors.UpdateActiveColors();
        }
        UpdateText();
        if (CheckComplete())
        {
            if (Collider != null) Collider.Enabled = false;
            _rules?.Jars.NextGoal(false);
        }
    }

    /// <summary>Every requirement is done (an empty list included).</summary>
    public bool CheckComplete()
    {
        int left = 0;
        for (int i = 0; i < goalContents.Count; i++) left += goalContents[i]._amountLeft;
        return left == 0;
    }

    public int GetActiveColor()
    {
        for (int i = 0; i < goalContents.Count; i++)
            if (goalContents[i]._amountLeft > 0) return i;
        return -1;
    }

    public int GetNextActiveColor(GamePiece.BlockColor otherColor)
    {
        for (int i = 0; i < goalContents.Count; i++)
            if (goalContents[i]._amountLeft > 0 && goalContents[i]._colorHolder != otherColor) return i;
        return -1;
    }

    /// <summary>Counts on the labels, each with its colour badge; the mystery sign while hidden.</summary>
    public void UpdateText()
    {
        if (goalContents.Count == 0) return;
        var firstBadge = FirstBadge();
        for (int i = 0; i < goalContents.Count; i++)
        {
            var content = goalContents[i];
            var label = content._amountText;
            if (label == null) continue;
            label.Text = NumberText.Of(content._amountLeft);

            var lt = label.Transform;
            if (lt.ChildCount > 0) content._sprite = lt.GetChild(0).SceneObject.GetComponent<SpriteRenderer>();
            else if (firstBadge != null)
            {
                using (FreshBuilds.Scope()) content._sprite = CopyBadge(firstBadge, lt);
            }
            if (firstBadge != null)
            {
                lt.LocalPosition = firstBadge.Transform.LocalPosition;
                lt.LocalRotation = firstBadge.Transform.LocalRotation;
            }

            if (_hidden)
            {
                if (_hiddenSprite != null) _hiddenSprite.SceneObject.SetActive(true);
                label.SceneObject.SetActive(false);
                continue;
            }
            if (_hiddenSprite != null) _hiddenSprite.SceneObject.SetActive(false);
            if (content._amountLeft < 1) continue;
            label.SceneObject.SetActive(true);
            if (content._sprite == null) continue;
            if (_multiColor)
            {
                content._sprite.Sprite = _multiColorSprite;
                content._sprite.Color = Color.White;
            }
            else
            {
                content._sprite.Sprite = _defaultSprite;
                int c = (int)content._colorHolder;
                content._sprite.Color = c >= 0 && c < _spriteColors.Count ? _spriteColors[c] : Color.White;
            }
        }
    }

    private SpriteRenderer FirstBadge()
    {
        var label = goalContents[0]._amountText;
        if (label == null || label.Transform.ChildCount == 0) return null;
        return label.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>();
    }

    /// <summary>A fresh badge like <paramref name="source"/> under <paramref name="label"/> (objects are
    /// built, never cloned).</summary>
    private static SpriteRenderer CopyBadge(SpriteRenderer source, Transform label)
    {
        var obj = new SceneObject(source.SceneObject.Name, label);
        obj.Layer = source.SceneObject.Layer;
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        var copy = obj.AddComponent<SpriteRenderer>();
        copy.Sprite = source.Sprite;
        copy.Color = source.Color;
        copy.Size = source.Size;
        copy.SharedMaterial = source.SharedMaterial;
        copy.SortingOrder = source.SortingOrder;
        return copy;
    }

    /// <summary>The body shows hidden, multi-colour or the default glass.</summary>
    public void UpdateVisual()
    {
        if (goalModel == null) return;
        goalModel.SharedMaterial = _hidden ? _hiddenMat : _multiColor ? _multiColorMat : _defaultMat;
    }

    /// <summary>The reveal at the filling place: labels come up and the jar takes taps.</summary>
    public void EnableCollider()
    {
        BoardFeedback.Haptic(HapticKind.MediumImpact);
        if (_hidden)
        {
            _hidden = false;
            UpdateVisual();
            UpdateText();
        }
        if (Collider != null) Collider.Enabled = true;
        _rules?.Colors.UpdateActiveColors();
    }

    public void JarMoveStart() => Play(JarStates.MoveStart);

    public void JarMoveFinishOpen()
    {
        Play(JarStates.FinishOpening);
        Invoke(nameof(EnableCollider), 0.9f);
    }

    public void JarMoveFinish() => Play(JarStates.MoveFinish);
    public void JarFill() => Play(JarStates.Filling);
    public void JarClose() => Play(JarStates.Closing);
    public void JarTap() => Play(JarStates.Tap);

    public void JarFail()
    {
        for (int i = 0; i < goalContents.Count; i++)
            if (goalContents[i]._amountText != null) goalContents[i]._amountText.SceneObject.SetActive(false);
        Play(JarStates.Sad);
    }

    public void PlayConfetti()
    {
        BoardFeedback.Haptic(HapticKind.MediumImpact);
        _ps?.Play();
    }

    public void InvokeDestrution()
    {
        Play(JarStates.FlyOff);
        Invoke(nameof(DestroyThis), 2f);
    }

    /// <summary>The jar's use ends: it goes back to its pool with what it took (destroyed when it came from none).</summary>
    public void DestroyThis() => JarPool.Release(this);

    /// <summary>Optional fill indicator: one segment per sixth filled (jars of up to six pieces).</summary>
    public void FillSegments()
    {
        if (totalGoalValue <= 0) return;
        int shown = 6 / totalGoalValue * totalFills;
        for (int i = 0; i < shown && i < _fillSegments.Count; i++)
        {
            var segment = _fillSegments[i];
            segment.SetActive(true);
            var s = segment.Transform.LocalScale;
            LevelSession.Current.Own(segment.Transform.TweenScale(new Vector3(s.X, 100f, s.Z), 0.2f));
        }
    }

    private void Play(string state)
    {
        if (_anim != null) _anim.Play(state, 0, 0f);
    }
}
