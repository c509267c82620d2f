using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Jellyfill.Game.Board;

namespace Game.Scripts.UI;

/// <summary>
/// One button of the booster bar: its price with a coin, a lock with "Level N" until the level at
/// which the booster unlocks, a price in the warning colour while the player cannot afford it, and
/// (booster 1) a tint in the colour the next goal-colour booster gives. On its unlock level the
/// balance is topped up to the price, so the first use is free in effect; on a tutorial level that
/// unlocks it, it stays locked until the tutorial points at it.
/// </summary>
public class BoosterButton : Component
{
    internal Text _priceText;
    /// <summary>0, 1 or 2: which booster this button is.</summary>
    public int boosterType;
    /// <summary>Price in coins now (the list price less any upgrade discount, set by <see cref="Init"/>).</summary>
    public int boosterPrice;
    public Color enough = Color.White;
    public Color notEnough = Color.Hex("#FF4257");
    /// <summary>The button's images; the first is the one tinted.</summary>
    public List<SceneObject> imageComponents = new();
    internal SceneObject _lockIcon;
    /// <summary>Tint per piece colour, indexed by the colour's value.</summary>
    internal List<Color> _boosterColors = new();
    internal Button thisButton;
    /// <summary>Zero-based level number from which the booster can be used.</summary>
    internal int _unlocksAt;
    internal Text _unlocksAtText;
    internal bool _isLocked;
    public bool unlockForTutor;
    public bool unlocksThisLevel;

    /// <summary>The price before discounts (content).</summary>
    internal int _listPrice;
    /// <summary>Shown while this booster is selected and waits for its target.</summary>
    internal SceneObject _selectedMark;
    internal Animator _animator;
    internal CustomizableButton _relay;

    /// <summary>The animator state that <see cref="UIBoosters.AddBooster"/> plays.</summary>
    public const string AddedState = "BoosterAdded";

    private readonly NumberLabel _unlockLabel = new();
    private EventHandler _onBooster;
    private EventHandler<OnColorsChangedEventArgs> _onColors;
    private bool _markShown;
    private Tween _punch;

    public bool IsLocked => _isLocked;
    /// <summary>A click would select the booster now.</summary>
    public bool IsPressable => thisButton != null && thisButton.Interactable && SceneObject.ActiveInHierarchy;
    public CustomizableButton Relay => _relay;
    private Image FirstImage => imageComponents.Count > 0 ? imageComponents[0].GetComponent<Image>() : null;
    /// <summary>The tint of the first image (white until a colour is announced).</summary>
    public Color Tint => FirstImage?.Color ?? Color.White;

    protected override void OnWake()
    {
        _onBooster = UpdateBoosterEvent;
        _onColors = UpdateBoosterColor;
        UIBoosters.OnBooster += _onBooster;
        Player.OnColorsChanged += _onColors;
    }

    protected override void OnDestroyed()
    {
        UIBoosters.OnBooster -= _onBooster;
        Player.OnColorsChanged -= _onColors;
    }

    /// <summary>Resets and refreshes the button (every show of the bar).</summary>
    public void Init()
    {
        boosterPrice = UpgradeEffects.BoosterPrice(_listPrice);
        var first = FirstImage;
        if (first != null) first.Color = Color.White;
        _isLocked = true;
        unlockForTutor = false;
        if (_unlocksAtText != null) _unlocksAtText.Content = _unlockLabel.Get("Level", " ", _unlocksAt + 1);
        if (_priceText != null) _priceText.Content = NumberText.Of(boosterPrice);
        UpdateBoosterAmount();
    }

    /// <summary>The unlock logic, then the look. The tutorial calls it again when it points at the button.</summary>
    public void UpdateBoosterAmount()
    {
        int level = GameManager.LevelNum;
        if (level == _unlocksAt)
        {
            unlocksThisLevel = true;
            if (GameManager.Coins < boosterPrice)
            {
                GameManager.Coins += boosterPrice;
                if (UICoins.Instance.IsAlive()) UICoins.Instance.UpdateText();
            }
        }
        else unlocksThisLevel = false;

        if (level < _unlocksAt) _isLocked = true;
        else if (!BoardLevel.IsTutorial)
        {
            _isLocked = false;
            if (unlockForTutor) Punch();
        }
        else if (unlockForTutor)
        {
            _isLocked = false;
            Punch();
        }
        else if (unlocksThisLevel) unlockForTutor = true;
        else _isLocked = false;

        UpdateLook();
    }

    // Only the last punch is ended: killing every tween of the button would stop a running flash's
    // shake half-way and leave the button off its place.
    private void Punch()
    {
        if (_punch.IsActive) _punch.Kill(true);
        _punch = Transform.PunchScale(new Vector3(0.4f, 0.4f, 0.4f), 1f, 0, 0f);
    }

    public void UpdateBoosterEvent(object sender, EventArgs e)
    {
        if (!IsLive) return;
        UpdateLook();
    }

    /// <summary>Booster 1 takes the colour it will give, while the player can afford it.</summary>
    public void UpdateBoosterColor(object sender, OnColorsChangedEventArgs e)
    {
        if (!IsLive || boosterType != 0 || GameManager.Coins < boosterPrice) return;
        if (e.colorIndex < 0 || e.colorIndex >= _boosterColors.Count) return;
        var first = FirstImage;
        if (first != null) first.Color = _boosterColors[e.colorIndex];
    }

    public void UpdateBooster1() => ApplyLook();
    public void UpdateBooster2() => ApplyLook();
    public void UpdateBooster3() => ApplyLook();

    private void UpdateLook()
    {
        switch (boosterType)
        {
            case 0: UpdateBooster1(); break;
            case 1: UpdateBooster2(); break;
            case 2: UpdateBooster3(); break;
        }
    }

    /// <summary>Locked: lock and unlock level only. Unaffordable: the images with the price in the warning
    /// colour, not clickable. Otherwise clickable.</summary>
    private void ApplyLook()
    {
        if (_lockIcon != null) _lockIcon.SetActive(false);
        if (_isLocked)
        {
            if (thisButton != null) thisButton.Interactable = false;
            SetImages(false);
            if (_lockIcon != null) _lockIcon.SetActive(true);
        }
        else if (GameManager.Coins < boosterPrice)
        {
            if (thisButton != null) thisButton.Interactable = false;
            if (_priceText != null) _priceText.Color = notEnough;
            // A button locked on an earlier level had its images hidden: without them it would show nothing.
            SetImages(true);
        }
        else
        {
            if (thisButton != null) thisButton.Interactable = true;
            if (_priceText != null) _priceText.Color = enough;
            SetImages(true);
        }
    }

    private void SetImages(bool shown)
    {
        for (int i = 0; i < imageComponents.Count; i++)
            if (imageComponents[i] != null) imageComponents[i].SetActive(shown);
    }

    /// <summary>Shows or hides the waiting mark (only when it changes).</summary>
    internal void ShowSelected(bool selected)
    {
        if (selected == _markShown || _selectedMark == null) return;
        _markShown = selected;
        _selectedMark.SetActive(selected);
    }

    /// <summary>Plays the added-booster pulse.</summary>
    internal void PlayAdded() => _animator?.Play(AddedState, 0, 0f);

    private bool IsLive => !IsDestroyed && SceneObject != null;
}
