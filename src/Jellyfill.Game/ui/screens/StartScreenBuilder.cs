using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The start screen's own controls: the big play button (bound to the state machine's start) with
/// a hint line, and the settings button. The level title and the coin counter join them in the
/// Start state.
/// </summary>
public static class StartScreenBuilder
{
    public sealed class Parts
    {
        public TweenAnimatedUIElement Element;
        public Button PlayButton;
        public Button SettingsButton;
    }

    public static Parts Build(Transform canvas, UIManager uiManager, SettingsWindow settings)
    {
        var root = UiKit.Fill("Start Screen", canvas);
        var element = UiKit.Add<TweenAnimatedUIElement>(root);
        UiKit.Group(root);

        var play = UiKit.CandyButton("Play Button", root, "PLAY", ScreenPalette.Green, ScreenPalette.GreenLip, UiKit.Bottom,
            new Vector2(0f, 130f), new Vector2(560f, 150f), out var skin, out _, 84f);
        var breathe = skin.SceneObject.AddComponent<Animator>();
        breathe.Controller = ScreenAnimations.BreathingButton();
        play.OnClick.AddListener(uiManager.OnStartGameClick);

        UiKit.Label("Hint", root, "Tap the top jelly of a stack!", 44f, Color.White, UiKit.Top, new Vector2(0f, -560f), new Vector2(980f, 70f), outline: 4f);

        var gear = UiKit.IconButton("Settings Button", root, "gear", ScreenPalette.Blue, ScreenPalette.BlueLip, UiKit.TopRight,
            new Vector2(-44f, -52f), 118f, out _);
        ((RectTransform)gear.Transform).Pivot = UiKit.TopRight;
        gear.OnClick.AddListener(settings.Show);

        ElementMotion.Slide(element, new Vector2(0f, -420f), 0.5f, 0.3f);
        return new Parts { Element = element, PlayButton = play, SettingsButton = gear };
    }
}
