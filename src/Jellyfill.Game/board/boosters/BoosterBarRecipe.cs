/*
 * Builds the row of booster buttons at the bottom of a canvas and returns the bar component that
 * runs them. Build loads the settings once, lays out the root, then calls Button for each booster;
 * Button makes the scene objects, fills in the BoosterButton's fields and hands it back to be
 * wired to the bar's handler and listed. The zero-based booster index ties everything together: it
 * picks the settings entry, icon, face, lip, position and handler, and is stored as boosterType.
 * No state is kept here between calls.
 */
using System.Collections.Generic;
using System.Numerics;
using Game.Scripts.UI;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Board;

/// <summary>
/// Lays out the booster bar under the tray: three rounded buttons, each with its icon drawn in code
/// (a jelly drop in the colour booster 1 will give, a broom that sweeps the tray, a back arrow for the
/// undo), a price pill with a coin, a lock with the unlock level, and a ring that shows a booster
/// waiting for its target. Prices and unlock levels come from <see cref="BoosterSettings"/>.
/// </summary>
public static class BoosterBarRecipe
{
    public static readonly Vector2 ButtonSize = new(200f, 190f);
    /// <summary>
    /// Distance between button centres: with 200 wide buttons it leaves a gap of 40, and 10 between
    /// the 230 wide selection rings.
    /// </summary>
    public const float Spacing = 240f;
    public const float BarHeight = 44f;

    /// <summary>
    /// Icons, Faces and Lips are read by booster index, so each needs an entry for every index
    /// below BoosterSettings.Count; a shorter array throws while the bar is being built.
    /// </summary>
    private static readonly string[] Icons = { "drop", "broom", "undo" };
    private static readonly Color[] Faces = { ScreenPalette.PanelHeader, ScreenPalette.Orange, ScreenPalette.Blue };
    private static readonly Color[] Lips = { ScreenPalette.PanelHeaderLip, ScreenPalette.OrangeLip, ScreenPalette.BlueLip };

    public static UIBoosters Build(Transform canvas)
    {
        var settings = BoosterSettings.Load();
        var root = UiKit.Rect("Boosters", canvas, UiKit.Bottom, new Vector2(0f, BarHeight), new Vector2(900f, 230f));
        var bar = UiKit.Add<UIBoosters>(root);
        UiKit.Group(root);
        bar._mask = BoardLayers.CellMask;
        var layout = UiKit.Fill("Spread Layout", root);
        bar._spreadLayout = layout;

        // The order must match the booster index, because selects[i] is attached to the button
        // whose boosterType is i.
        Action[] selects = { bar.SelectBooster1, bar.SelectBooster2, bar.SelectBooster3 };
        for (int i = 0; i < BoosterSettings.Count; i++)
        {
            // Indexes 0, 1 and 2 give x = -240, 0 and 240; the row is centred only for three
            // buttons.
            var button = Button(layout, i, settings.boosters[i], new Vector2((i - 1) * Spacing, 0f));
            button.thisButton.OnClick.AddListener(selects[i]);
            bar._boosterButtons.Add(button);
        }

        // The root reaches 44 + 230 = 274 above the bottom edge, so a shift of 420 down takes it
        // out of view.
        ElementMotion.Slide(bar, new Vector2(0f, -420f), 0.45f, 0.26f);
        bar._hideDelay = 0.3f;
        return bar;
    }

    private static BoosterButton Button(RectTransform parent, int index, BoosterEntry entry, Vector2 position)
    {
        var root = UiKit.Rect("Booster " + (index + 1), parent, UiKit.Center, position, ButtonSize, UiKit.Center);
        // A fully transparent image takes the pointer for the whole button. It sits on the root,
        // outside the skin, so the pulse does not change the tap area.
        UiKit.Image(root, Sprite.Rounded(ScreenPalette.ButtonRadius), new Color(1, 1, 1, 0), pointerTarget: true);
        var uiButton = root.SceneObject.AddComponent<Button>();
        var booster = root.SceneObject.AddComponent<BoosterButton>();
        booster.boosterType = index;
        booster._listPrice = entry.boosterPrice;
        booster.boosterPrice = entry.boosterPrice;
        booster._unlocksAt = entry._unlocksAt;
        booster.thisButton = uiButton;
        booster.enough = Color.White;
        booster.notEnough = ScreenPalette.MovesLast;
        // A list of its own, so adding or replacing entries for one button leaves the shared jelly
        // colours as they are.
        booster._boosterColors = new List<Color>(GameMaterials.JellyColors);

        // Made before the skin and beside it, so the ring lies behind the button and does not
        // pulse with it.
        var selected = UiKit.Image("Selected", root, Sprite.Rounded(ScreenPalette.ButtonRadius + 14f), ScreenPalette.Gold, UiKit.Center, new Vector2(0f, -4f),
            ButtonSize + new Vector2(30f, 30f));
        selected.SceneObject.SetActive(false);
        booster._selectedMark = selected.SceneObject;

        var skin = UiKit.Fill("Skin", root);
        UiKit.Image("Shadow", skin, Sprite.Rounded(ScreenPalette.ButtonRadius + 6f), ScreenPalette.ShadowSoft, UiKit.Center, new Vector2(0, -20f), ButtonSize + new Vector2(12f, 10f));
        UiKit.Image("Lip", skin, Sprite.Rounded(ScreenPalette.ButtonRadius), Lips[index], UiKit.Center, new Vector2(0, -12f), ButtonSize);
        var face = UiKit.FillImage("Face", skin, Sprite.Rounded(ScreenPalette.ButtonRadius), Faces[index]);
        UiKit.Image("Shine", skin, Sprite.Rounded(ScreenPalette.ButtonRadius * 0.7f), ScreenPalette.Shine, UiKit.Top, new Vector2(0, -10f),
            new Vector2(ButtonSize.X - 40f, ButtonSize.Y * 0.34f));
        uiButton.TargetGraphic = face;
        uiButton.Colors = UiKit.CandyTints;

        // The tinted image first: booster 1's drop sits on a white socket, so any jelly colour reads on it.
        if (index == 0)
            UiKit.Image("Socket", skin, Sprite.Circle, new Color(1f, 1f, 1f, 0.92f), UiKit.Center, new Vector2(0f, 22f), new Vector2(118f, 118f));
        var icon = UiKit.Image("Icon", skin, Sprite.FromIcon(Icons[index]), Color.White, UiKit.Center, new Vector2(0f, 22f), new Vector2(104f, 104f));
        // The icon must stay at index 0 of this list; the price pill follows at index 1.
        booster.imageComponents.Add(icon.SceneObject);

        // The pill is centred 12 below the skin's bottom edge, so 41 of its 58 units hang outside
        // and the lock cover does not reach them.
        var price = UiKit.Rect("Price", skin, UiKit.Bottom, new Vector2(0f, -12f), new Vector2(160f, 58f), UiKit.Center);
        UiKit.Pill(price, ScreenPalette.Ink, ScreenPalette.Outline, 32f);
        UiKit.Coin("Coin", price, new Vector2(0f, 0.5f), new Vector2(-14f, 0f), 64f).Pivot = new Vector2(0f, 0.5f);
        booster._priceText = UiKit.Label("Amount", price, NumberText.Of(entry.boosterPrice), 38f, Color.White, new Vector2(1f, 0.5f), new Vector2(-16f, 0f),
            new Vector2(96f, 58f), alignment: TextAnchor.MiddleRight);
        booster.imageComponents.Add(price.SceneObject);

        var locked = UiKit.Fill("Lock", skin);
        UiKit.FillImage("Cover", locked, Sprite.Rounded(ScreenPalette.ButtonRadius), ScreenPalette.Grey);
        UiKit.Image("Padlock", locked, Sprite.FromIcon("lock"), Color.White, UiKit.Center, new Vector2(0f, 24f), new Vector2(96f, 96f));
        booster._unlocksAtText = UiKit.Label("Unlock Level", locked, "Level 1", 36f, ScreenPalette.Ink, UiKit.Bottom, new Vector2(0f, 14f), new Vector2(190f, 50f));
        booster._lockIcon = locked.SceneObject;

        var animator = skin.SceneObject.AddComponent<Animator>();
        animator.Controller = AddedAnimation();
        booster._animator = animator;

        ButtonFeel.Add(uiButton);
        // Has to follow ButtonFeel.Add, as no earlier step here names a CustomizableButton to be
        // found on the root.
        booster._relay = root.SceneObject.GetComponent<CustomizableButton>();
        return booster;
    }

    /// <summary>The pulse of a booster given to the player: a quick grow and settle of the button's skin.</summary>
    private static AnimatorController AddedAnimation()
    {
        // Time and scale pairs: 1 at 0 s, 1.25 at 0.18 s, 0.94 at 0.34 s and 1 at 0.5 s, so the
        // skin ends at its normal size.
        var added = new AnimationClip("Booster Added", 0.5f)
            .AddCurve("", AnimatedProperty.LocalScaleUniform, ScreenAnimations.Smooth(0f, 1f, 0.18f, 1.25f, 0.34f, 0.94f, 0.5f, 1f));
        var c = new AnimatorController("Booster Button");
        // Idle has no clip and is the default, so a new button rests; no transition is added, and
        // the pulse is reached by its state name.
        var idle = c.AddState("Idle", null);
        c.AddState(BoosterButton.AddedState, added);
        c.DefaultState = idle;
        return c;
    }
}
