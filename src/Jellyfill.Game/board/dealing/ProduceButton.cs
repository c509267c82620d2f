using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;

/// <summary>
/// The deal button on the board. A click (press and release on its collider) deals one batch; the
/// label shows how many deals are left and the body turns grey when none is. The collider is off
/// when the button wakes, on when the first jars arrive, and afterwards follows <see cref="_buttonActive"/>.
/// </summary>
public class ProduceButton : Component
{
    public TextMesh _btnText;
    public MeshRenderer _buttonMesh;
    public Material _enabledMat;
    public Material _disabledMat;
    public Animator _anim;
    public bool _buttonActive;

    public const string PressState = "Base Layer.PressDown";
    public const string FullParameter = "isFull";

    private BoxCollider _collider;

    /// <summary>The board's rules, handed over by the board controller when it wakes.</summary>
    internal BoardRules _rules;
    private bool _pressed;

    protected override void OnWake()
    {
        _buttonActive = true;
        _collider = GetComponent<BoxCollider>();
        ActivateCollider(false);
    }

    protected override void OnUpdate()
    {
        if (_collider == null || !_collider.Enabled)
        {
            _pressed = false;
            return;
        }
        var pointer = _rules?.Pointer;
        if (pointer == null) return;
        if (pointer.WentDown) _pressed = pointer.PressedOn(_collider);
        else if (pointer.WentUp)
        {
            bool click = _pressed && pointer.Hits(_collider);
            _pressed = false;
            if (click) OnClick();
        }
    }

    /// <summary>The click does nothing but deal.</summary>
    public void OnClick() => _rules?.Dealer.DealPieces();

    /// <summary>Sets the active state, the animator and the collider.</summary>
    public void PressButton(bool noMore, bool animate)
    {
        _buttonActive = !noMore;
        _anim?.SetBool(FullParameter, noMore);
        // On the animated path the press clip refreshes the look when it ends (clip event UpdateVisual).
        if (animate && _anim != null) _anim.Play(PressState, 0, 0f);
        else UpdateVisual();
        ActivateCollider(_buttonActive);
    }

    /// <summary>Label and body for the deals left.</summary>
    public void UpdateVisual()
    {
        if (_buttonActive)
        {
            if (_buttonMesh != null) _buttonMesh.SharedMaterial = _enabledMat;
            int limit = BoardLevel.Current?._dealsLimit ?? 0;
            int dealt = _rules != null ? _rules.Player.levelDeals : 0;
            if (_btnText != null) _btnText.Text = DealsLeftText(limit - dealt);
        }
        else
        {
            if (_buttonMesh != null) _buttonMesh.SharedMaterial = _disabledMat;
            if (_btnText != null) _btnText.Text = "NO LEFT";
        }
    }

    // "PRODUCE 3 LEFT", made once per count.
    private static readonly string[] DealsLeftTexts = new string[32];

    /// <summary>Makes the label of every count a level with <paramref name="limit"/> deals shows (with its build).</summary>
    public static void PrepareTexts(int limit)
    {
        for (int left = 0; left <= limit && left < DealsLeftTexts.Length; left++) DealsLeftText(left);
    }

    private static string DealsLeftText(int left)
    {
        if ((uint)left >= DealsLeftTexts.Length) return "PRODUCE " + left + " LEFT";
        return DealsLeftTexts[left] ??= "PRODUCE " + left + " LEFT";
    }

    public void ActivateCollider(bool active)
    {
        _collider ??= GetComponent<BoxCollider>();
        if (_collider != null) _collider.Enabled = active;
    }
}
