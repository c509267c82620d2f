using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Game.Services.Ads;

/// <summary>
/// The template "ZarnikSDK/Views/LoadingView" the ad manager loads at start: a dimmed screen with a
/// "Loading ad..." line. Its operations are empty in this game, so nothing shows it.
/// </summary>
public static class LoadingViewTemplate
{
    public static void Register(World world)
    {
        if (world.Resources.HasTemplate(AdsMediationManager.LoadingViewPath)) return;
        world.Resources.RegisterTemplate(AdsMediationManager.LoadingViewPath, new Template("LoadingView", Build));
    }

    private static SceneObject Build(Transform parent)
    {
        var obj = UiObjects.Create("LoadingView", parent);
        obj.AddComponent<Canvas>().SortOrder = TestAdView.CanvasSortOrder - 1;
        var root = (RectTransform)obj.Transform;
        UiKit.FillImage("Dim", root, Jellyfill.Engine.Rendering.Sprite.White, ScreenPalette.Dim, pointerTarget: true);
        UiKit.Label("Text", root, "Loading ad...", 56f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(800f, 100f));
        return obj;
    }
}
