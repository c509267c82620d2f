using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

/// <summary>
/// One coloured jelly of the board. It stands in a cell's stack, flies to the tray when tapped,
/// glides along the tray, and ends in a jar as filling balls, back on its cell (undo) or popped
/// (tray-clearing booster). The piece carries out the board's rules; it decides none of them.
/// Flights, consumption and the destroy routine live in GamePiece.Flights.cs.
/// </summary>
public partial class GamePiece : Component
{
    /// <summary>The eight piece colours; the value indexes every per-colour list of the board.</summary>
    [System.ComponentModel.Description("a colour")]
    public enum BlockColor
    {
        RED = 0,
        BLUE = 1,
        GREEN = 2,
        YELLOW = 3,
        PURPLE = 4,
        ORANGE = 5,
        TEAL = 6,
        PINK = 7,
    }

    public const int ColorCount = 8;

    public bool _hidden;
    public Material _hiddenMat;
    public BlockColor thisColor;
    public List<Material> materials = new();
    public List<MeshRenderer> meshes = new();
    public Transform targetBase;
    public MeshRenderer meshRenderer;
    public float lerpSpeed = 0.35f;
    public float consumeSpeed = 0.6f;
    public float offsetY;
    public bool isMoving;
    public bool onBase;
    public Animator _anim;
    public Template fillBalls;
    public ParticleEffect _ps;
    public bool removed;
    public GridCell _placedOn;
    public bool triplet;
    public int removeIndex;

    /// <summary>Optional "?" mark shown on top of a hidden piece (look only).</summary>
    public SceneObject _hiddenMark;

    /// <summary>How far a piece on the tray moves towards its base in one physics step.</summary>
    public const float TraySlideStep = 0.2f;

    private BoxCollider _collider;

    /// <summary>The piece's single collider (enabled only while it is the top of its stack).</summary>
    public BoxCollider Collider => _collider ??= GetComponent<BoxCollider>();

    protected override void OnWake()
    {
        _collider = GetComponent<BoxCollider>();
        CacheFlightCallbacks();
    }

    protected override void OnStart() => SetModel();

    /// <summary>Shows the model of <see cref="thisColor"/> only, then dresses it.</summary>
    public void SetModel()
    {
        for (int i = 0; i < meshes.Count; i++)
            if (meshes[i] != null) meshes[i].SceneObject.SetActive(false);
        int index = (int)thisColor;
        meshRenderer = index >= 0 && index < meshes.Count ? meshes[index] : null;
        if (meshRenderer != null) meshRenderer.SceneObject.SetActive(true);
        SetColor();
    }

    /// <summary>The hidden material while hidden, else the material of the piece's colour.</summary>
    public void SetColor()
    {
        // A reveal may come before the first frame of the piece: fall back to the colour's model.
        var target = meshRenderer;
        if (target == null)
        {
            int index = (int)thisColor;
            if (index >= 0 && index < meshes.Count) target = meshes[index];
        }
        if (_hiddenMark != null) _hiddenMark.SetActive(_hidden);
        if (target == null) return;
        target.SharedMaterial = _hidden ? _hiddenMat : ColorMaterial;
    }

    public void UnhidePiece()
    {
        _hidden = false;
        SetColor();
        PlayVFX();
    }

    /// <summary>Splash in the piece's colour.</summary>
    public void PlayVFX()
    {
        if (_ps == null) return;
        _ps.Material = ColorMaterial;
        _ps.Play();
    }

    public bool CheckPath() => true;

    /// <summary>Plays the animator state for a name; unknown names are ignored.</summary>
    public void PlayAnim(string animType)
    {
        if (_anim == null) return;
        string state = animType switch
        {
            "Appear" => PieceStates.Appear,
            "Disappear" => PieceStates.Disappear,
            "FallBump" => PieceStates.FallBump,
            "LiftUp" => PieceStates.LiftUp,
            "NoShake" => PieceStates.NoShake,
            "PressDown" => PieceStates.PressDown,
            "PressUp" => PieceStates.PressUp,
            // There is no state of its own for the take-off: it reuses the release.
            "SetTarget" => PieceStates.PressUp,
            _ => null,
        };
        if (state != null) _anim.Play(state, 0, 0f);
    }

    public void Disappear() => StartRoutine(DestroySequence());

    protected override void OnPhysicsStep()
    {
        if (!onBase || targetBase == null) return;
        Transform.Position = MathX.MoveTowards(Transform.Position, targetBase.Position, TraySlideStep);
    }

    private Material ColorMaterial
    {
        get
        {
            int index = (int)thisColor;
            return index >= 0 && index < materials.Count ? materials[index] : _hiddenMat;
        }
    }

    /// <summary>The animator state names a piece plays, by their full path.</summary>
    public static class PieceStates
    {
        public const string Idle = "Base Layer.Idle";
        public const string Appear = "Base Layer.Appear";
        public const string Disappear = "Base Layer.Disappear";
        public const string FallBump = "Base Layer.FallBump";
        public const string LiftUp = "Base Layer.LiftUp";
        public const string NoShake = "Base Layer.NoShake";
        public const string PressDown = "Base Layer.PressDown";
        public const string PressUp = "Base Layer.PressUp";
    }
}
