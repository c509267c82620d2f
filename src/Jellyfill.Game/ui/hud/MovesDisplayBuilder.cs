using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The moves-left display: a round badge under the goal panel with the "MOVES" title and the number,
/// a red glow behind it when few moves are left, a red flash for the defeat, and its place on the
/// win screen (it slides there on a victory).
/// </summary>
public static class MovesDisplayBuilder
{
    public const float BadgeSize = 190f;

    public static UIMovesTracker Build(Transform canvas)
    {
        // Under the restart button, clear of the jars; on a win it slides over the panel's ribbon.
        var root = UiKit.Rect("Moves", canvas, UiKit.TopRight, new Vector2(-140f, -310f), new Vector2(BadgeSize, BadgeSize));
        root.Pivot = UiKit.Center;
        var display = UiKit.Add<UIMovesTracker>(root);
        UiKit.Group(root);
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = ScreenAnimations.MovesDisplay();

        display._initLocation = UiKit.Rect("Init Location", root, UiKit.Center, Vector2.Zero, new Vector2(10f, 10f));
        display._victoryScreenLocation = UiKit.Rect("Victory Location", root, UiKit.Center, new Vector2(-400f, -20f), new Vector2(10f, 10f));

        var scaling = UiKit.Rect("Scaling", root, UiKit.Center, Vector2.Zero, new Vector2(BadgeSize, BadgeSize));
        display._scalingTransform = scaling;
        // Invisible until the move tracker says the level shows its moves.
        display._contentHolderCG = UiKit.Group(scaling, 0f);

        // The low-moves glow, a tweened element of its own.
        var lowRect = UiKit.Rect("Low Moves Back", scaling, UiKit.Center, Vector2.Zero, new Vector2(BadgeSize * 1.55f, BadgeSize * 1.55f));
        var low = UiKit.Add<TweenAnimatedUIElement>(lowRect);
        UiKit.Image(lowRect, Sprite.SoftCircle, ScreenPalette.Red.WithAlpha(0.85f));
        UiKit.Group(lowRect);
        ElementMotion.Pop(low, 0.5f, 0.35f);
        display._backForLowMovesLeft = low;

        var flash = UiKit.Image("Defeat FX", scaling, Sprite.Ring(22f), ScreenPalette.Red.WithAlpha(0f), UiKit.Center, Vector2.Zero,
            new Vector2(BadgeSize * 1.25f, BadgeSize * 1.25f));
        var flashAnimator = flash.SceneObject.AddComponent<Animator>();
        flashAnimator.Controller = ScreenAnimations.MovesDefeatFlash();
        flashAnimator.Enabled = false;
        display._defeatAnimator = flashAnimator;

        var badge = UiKit.Rect("Badge", scaling, UiKit.Center, Vector2.Zero, new Vector2(BadgeSize, BadgeSize));
        UiKit.Image("Shadow", badge, Sprite.Circle, ScreenPalette.ShadowSoft, UiKit.Center, new Vector2(0f, -12f), new Vector2(BadgeSize + 14f, BadgeSize + 14f));
        UiKit.Image("Rim", badge, Sprite.Circle, ScreenPalette.PanelHeader, UiKit.Center, Vector2.Zero, new Vector2(BadgeSize, BadgeSize));
        UiKit.Image("Face", badge, Sprite.Circle, ScreenPalette.Panel, UiKit.Center, Vector2.Zero, new Vector2(BadgeSize - 26f, BadgeSize - 26f));
        var idle = badge.SceneObject.AddComponent<Animator>();
        idle.Controller = ScreenAnimations.MovesIdle();
        display._animators.Add(idle);

        var title = UiKit.Rect("Title", scaling, UiKit.Center, new Vector2(0f, 42f), new Vector2(BadgeSize, 50f));
        display._titleTextCg = UiKit.Group(title);
        UiKit.Label(title, "MOVES", 30f, ScreenPalette.InkSoft);

        display._movesLeft = Number(scaling);
        display._unlimitedMovesIcon = UiKit.Image("Unlimited", scaling, Sprite.FromIcon("plus"), ScreenPalette.Ink, UiKit.Center,
            new Vector2(0f, -14f), new Vector2(110f, 110f));
        display._unlimitedMovesIcon.Enabled = false;
        display._movesPrefab = new Template("Moves Number", parent => Number(parent).SceneObject);

        display._movesLeftForBackActivation = 3;
        display._movesLeftToColors.Add(new MovesLeftToColor(3, ScreenPalette.MovesLast));
        display._movesLeftToColors.Add(new MovesLeftToColor(7, ScreenPalette.MovesFew));
        display._movesLeftToColors.Add(new MovesLeftToColor(999, ScreenPalette.MovesPlenty));
        display._bounceOnUpdateMoves = new BounceConfiguration { Duration = 0.3f, Punch = new Vector3(0.22f, 0.22f, 0f), Vibrato = 8, Elasticity = 0.7f };

        ElementMotion.Pop(display, 0.4f, 0.45f);
        display._hideDelay = 0.3f;
        return display;
    }

    /// <summary>One number text (the main one, and the template of extra ones).</summary>
    private static MovesLeftTextHolder Number(Transform parent)
    {
        var rect = UiKit.Rect("Number", parent, UiKit.Center, new Vector2(0f, -16f), new Vector2(BadgeSize, 100f));
        UiKit.Label(rect, "0", 86f, ScreenPalette.MovesPlenty);
        UiKit.Group(rect);
        return UiKit.Add<MovesLeftTextHolder>(rect);
    }
}
