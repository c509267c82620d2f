using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;

namespace Game.Scripts.UI;

/// <summary>
/// The booster bar under the tray: three boosters bought with coins at the moment of use. Selecting
/// a booster uses it at once when the board takes taps; otherwise it waits (booster 1 for the next
/// tap on a cell). Every use attempt ends the selection and raises <see cref="OnBooster"/>; only a
/// use that had an effect is charged. Keys 1, 2 and 3 select like a click on the button would.
/// </summary>
public class UIBoosters : TweenAnimatedUIElement
{
    public enum BoosterType
    {
        None = 0,
        Booster1 = 1,
        Booster2 = 2,
        Booster3 = 3,
        Universal = 4,
    }

    internal BoosterType _selecetedBooster;
    internal GridCell _targetCell1;
    internal Action _unsubscribeAction;
    internal bool _initialized;
    /// <summary>The bar of the running game (an entry of the world's registry).</summary>
    public static UIBoosters Instance => Registry.Get<UIBoosters>();
    internal BoosterButton _selectedBoosterButton;
    internal List<BoosterButton> _boosterButtons = new();
    internal Transform _spreadLayout;
    /// <summary>Raised after every use attempt, with the bar as sender. The handlers are kept per running
    /// game (in the world's registry), so one game's buttons never hear another's bar.</summary>
    public static event EventHandler OnBooster
    {
        add => Events.Used += value;
        remove => Events.Used -= value;
    }

    private sealed class BoosterEvents
    {
        public EventHandler Used;
    }

    private static BoosterEvents Events => Registry.GetOrAdd<BoosterEvents>();
    internal int _mask;

    /// <summary>Longest ray that picks a cell under the pointer.</summary>
    public const float PickLength = 100f;

    private static readonly Key[] Shortcuts = { Key.Digit1, Key.Digit2, Key.Digit3 };

    public BoosterType SelectedBooster => _selecetedBooster;
    public GridCell TargetCell => _targetCell1;
    public IReadOnlyList<BoosterButton> Buttons => _boosterButtons;
    public bool Initialized => _initialized;
    /// <summary>The buttons are on screen (the bar is shown and the level does not hide it).</summary>
    public bool ButtonsShown => _initialized && _spreadLayout != null && _spreadLayout.SceneObject.ActiveInHierarchy;

    protected override void OnWake() => World.Registry.Set(this);

    public override void Show()
    {
        var level = GameManager.Instance != null ? GameManager.Instance.CurLevel : null;
        if (_spreadLayout != null) _spreadLayout.SceneObject.SetActive(level == null || !level._hideBoosters);
        UpdateBoosterAmounts();
        _initialized = true;
        base.Show();
    }

    public override void Hide()
    {
        _initialized = false;
        _unsubscribeAction?.Invoke();
        base.Hide();
    }

    /// <summary>Every button resets and refreshes.</summary>
    public void UpdateBoosterAmounts()
    {
        for (int i = 0; i < _boosterButtons.Count; i++)
            if (_boosterButtons[i] != null) _boosterButtons[i].Init();
    }

    public void SelectBooster1() => SelectBooster(BoosterType.Booster1);
    public void SelectBooster2() => SelectBooster(BoosterType.Booster2);
    public void SelectBooster3() => SelectBooster(BoosterType.Booster3);

    private void SelectBooster(BoosterType type)
    {
        if (_selecetedBooster == type) return;
        _targetCell1 = null;
        _selecetedBooster = type;
        int index = (int)type - 1;
        _selectedBoosterButton = index < _boosterButtons.Count ? _boosterButtons[index] : null;
        BoardFeedback.Haptic(HapticKind.LightImpact);

        // While guided, a booster is used only when the stage points at it.
        if (BoardLevel.IsTutorial)
        {
            var tutorial = Tutorial.Instance;
            if (tutorial != null && (_selectedBoosterButton == null || !tutorial.HandPointsAt(_selectedBoosterButton.SceneObject))) return;
        }
        var player = Player.Instance;
        if (player == null || !player.canPress) return;
        switch (type)
        {
            case BoosterType.Booster1: UseBooster1(); break;
            case BoosterType.Booster2: UseBooster2(); break;
            case BoosterType.Booster3: UseBooster3(); break;
        }
    }

    /// <summary>A piece of a colour the current jar needs is dealt onto the board.</summary>
    public void UseBooster1()
    {
        var player = Player.Instance;
        if (player != null)
        {
            player.GiveGoalColor();
            Charge(0);
        }
        EndUse();
    }

    /// <summary>Every piece on the tray is popped (refused on an empty tray or while taps are held).</summary>
    public void UseBooster2()
    {
        var player = Player.Instance;
        if (player != null && player.baseTray != null && player.baseTray.GamePiecesList.Count > 0 && player.canPress)
        {
            player.ClearBasesBooster();
            Charge(1);
        }
        EndUse();
    }

    /// <summary>The last tapped piece flies back, if it is still on the tray and its cell has room.</summary>
    public void UseBooster3()
    {
        var player = Player.Instance;
        var piece = player != null ? player.thisGamePiece : null;
        if (player != null && player.canPress && piece != null && player.baseTray != null && player.baseTray.GamePiecesList.Contains(piece)
            && piece._placedOn != null && piece._placedOn._placedPieces.Count < piece._placedOn._maxHeight)
        {
            player.RevertMove();
            Charge(2);
        }
        EndUse();
    }

    private void Charge(int button)
    {
        if (button >= _boosterButtons.Count || _boosterButtons[button] == null) return;
        GameManager.Coins -= _boosterButtons[button].boosterPrice;
        if (UICoins.Instance.IsAlive()) UICoins.Instance.UpdateText();
    }

    private void EndUse()
    {
        ClearSelection();
        Events.Used?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Adds one to the saved count of booster 0, 1 or 2 and pulses its button; other values do nothing.</summary>
    public void AddBooster(int boosterType)
    {
        switch (boosterType)
        {
            case 0: GameManager.Booster1 += 1; break;
            case 1: GameManager.Booster2 += 1; break;
            case 2: GameManager.Booster3 += 1; break;
            default: return;
        }
        if (boosterType < _boosterButtons.Count) _boosterButtons[boosterType]?.PlayAdded();
    }

    public void ResetBoosters() => ClearSelection();

    public void ResetOnStart() => ClearSelection();

    private void ClearSelection()
    {
        _selecetedBooster = BoosterType.None;
        _targetCell1 = null;
    }

    protected override void OnUpdate()
    {
        if (Pointer.WentUp && _selecetedBooster != BoosterType.None && _targetCell1 == null)
        {
            _targetCell1 = GetOccuppiedCell();
            if (_targetCell1 != null && _selecetedBooster == BoosterType.Booster1) UseBooster1();
        }
        if (Pointer.WentDown && _selecetedBooster != BoosterType.None && GetOccuppiedCell() == null) ClearSelection();

        if (_initialized && _spreadLayout != null && _spreadLayout.SceneObject.ActiveSelf && !ScreenCover.IsUp)
        {
            for (int i = 0; i < Shortcuts.Length && i < _boosterButtons.Count; i++)
                if (Keyboard.WentDown(Shortcuts[i])) PressByKey(i);
        }

        for (int i = 0; i < _boosterButtons.Count; i++)
        {
            var button = _boosterButtons[i];
            if (button != null) button.ShowSelected(_selecetedBooster != BoosterType.None && button == _selectedBoosterButton);
        }
    }

    /// <summary>A shortcut key acts as a click on the button: a locked or unaffordable one only flashes.
    /// A digit typed into a text field (the cheat menu's) is not a shortcut.</summary>
    private void PressByKey(int index)
    {
        var button = _boosterButtons[index];
        if (button == null || Keyboard.TextEntryActive) return;
        if (!button.IsPressable)
        {
            button.Relay?.FlashRed();
            return;
        }
        SelectBooster((BoosterType)(index + 1));
    }

    /// <summary>The grid cell under the pointer, or none.</summary>
    public GridCell GetOccuppiedCell()
    {
        if (!BoardPointer.TryHit(_mask, PickLength, out var hit)) return null;
        return hit.Collider.SceneObject.GetComponent<GridCell>();
    }
}
