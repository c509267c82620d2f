/*
 * Builds the trophy road's object tree and hands back the UITrophyRoad that drives it. Build
 * copies the point count and the four fades from TrophyRoadSettings, then calls Marker for the
 * ordinary points and once more for the trophy. Marker stacks three looks on one spot and keeps a
 * CanvasGroup for each in a RoadLevelState. Nothing here picks the visible look: UITrophyRoad.Init
 * does that when the road is shown, so the markers and fades must be in place before the first
 * Show.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// Lays out the trophy road under the start screen's level title: a soft track, the ordinary markers
/// (to come: a pale disc with the level number; here: a larger gold disc with the number; done: a
/// green disc with a tick) and the trophy at the end, in the same three looks.
/// </summary>
public static class TrophyRoadRecipe
{
    /// <summary>
    /// Distance between the centres of the first marker and the trophy, not the outer width; the
    /// root and the backing add 80 for the discs that stick out at both ends.
    /// </summary>
    public const float Width = 900f;
    public const float MarkerSize = 96f;
    public const float CurrentSize = 128f;

    public static UITrophyRoad Build(Transform canvas)
    {
        var settings = TrophyRoadSettings.Load();
        var root = UiKit.Rect("Trophy Road", canvas, UiKit.Top, new Vector2(0f, -350f), new Vector2(Width + 80f, 170f));
        var road = UiKit.Add<UITrophyRoad>(root);
        UiKit.Group(root);
        road._previousPointCurrentFadeOut = settings._previousPointCurrentFadeOut;
        road._previousPointCompleteFadeIn = settings._previousPointCompleteFadeIn;
        road._currentPointNextFadeOut = settings._currentPointNextFadeOut;
        road._currentPointCurrentFadeIn = settings._currentPointCurrentFadeIn;

        var back = UiKit.Rect("Back", root, UiKit.Center, Vector2.Zero, new Vector2(Width + 80f, 150f));
        UiKit.Pill(back, new Color(1f, 1f, 1f, 0.55f), new Color(0.55f, 0.45f, 0.85f, 0.35f), 75f);
        int n = settings._roadPoints;
        // The trophy takes the far end, so n markers leave n gaps. With 4 points the step is 225
        // and the centres lie at -450, -225, 0 and 225, with the trophy at 450. At the maximum of
        // 8 the step is 112.5, just over the 112 that a current marker (radius 64) and a resting
        // one (radius 48) need side by side.
        float step = Width / n;
        UiKit.Image("Track", root, Sprite.Rounded(10f), new Color(0.55f, 0.45f, 0.85f, 0.45f), UiKit.Center, Vector2.Zero, new Vector2(Width - step * 0.4f, 20f));

        // List order is the order of levels in the cycle, since UITrophyRoad.Init compares a
        // marker's index with the level's place.
        for (int i = 0; i < n; i++) road._roadPoints.Add(Marker(root, "Marker " + (i + 1), new Vector2(-Width * 0.5f + step * i, 0f), trophy: false));
        road._uniqueRoadPoint = Marker(root, "Trophy", new Vector2(Width * 0.5f, 0f), trophy: true);

        ElementMotion.Pop(road, 0.7f, 0.4f, 0.22f, 0.1f);
        return road;
    }

    private static RoadLevelState Marker(RectTransform parent, string name, Vector2 position, bool trophy)
    {
        var root = UiKit.Rect(name, parent, UiKit.Center, position, new Vector2(CurrentSize, CurrentSize), UiKit.Center);
        var state = new RoadLevelState();

        var next = Look(root, "Next", MarkerSize);
        UiKit.Image("Disc", next, Sprite.Circle, trophy ? ScreenPalette.Grey : ScreenPalette.PanelTint, UiKit.Center, Vector2.Zero, new Vector2(MarkerSize, MarkerSize));
        // The trophy carries an icon instead of a number, so its number fields stay null and Init
        // skips them.
        if (trophy) UiKit.Image("Icon", next, Sprite.FromIcon("trophy"), ScreenPalette.GreyLip, UiKit.Center, Vector2.Zero, new Vector2(60f, 60f));
        else state._nextNumber = UiKit.Label("Number", next, "1", 40f, ScreenPalette.InkSoft, UiKit.Center, Vector2.Zero, new Vector2(MarkerSize, MarkerSize));
        state._next = UiKit.Group(next);

        var done = Look(root, "Complete", MarkerSize);
        UiKit.Image("Disc", done, Sprite.Circle, trophy ? ScreenPalette.Gold : ScreenPalette.Green, UiKit.Center, Vector2.Zero, new Vector2(MarkerSize, MarkerSize));
        UiKit.Image("Icon", done, Sprite.FromIcon(trophy ? "trophy" : "check"), trophy ? ScreenPalette.CoinRim : Color.White, UiKit.Center, Vector2.Zero, new Vector2(54f, 54f));
        state._complete = UiKit.Group(done);

        var current = Look(root, "Current", CurrentSize);
        UiKit.Image("Glow", current, Sprite.SoftCircle, new Color(1f, 0.9f, 0.4f, 0.6f), UiKit.Center, Vector2.Zero, new Vector2(CurrentSize * 1.5f, CurrentSize * 1.5f));
        // The rim is 10 wider than the disc and 5 lower: their top edges meet at 59 and the rim
        // shows 10 deep at the bottom, like a coin's edge.
        UiKit.Image("Rim", current, Sprite.Circle, ScreenPalette.CoinRim, UiKit.Center, new Vector2(0f, -5f), new Vector2(CurrentSize, CurrentSize));
        UiKit.Image("Disc", current, Sprite.Circle, ScreenPalette.Coin, UiKit.Center, Vector2.Zero, new Vector2(CurrentSize - 10f, CurrentSize - 10f));
        if (trophy) UiKit.Image("Icon", current, Sprite.FromIcon("trophy"), Color.White, UiKit.Center, Vector2.Zero, new Vector2(76f, 76f));
        else state._currentNumber = UiKit.Label("Number", current, "1", 56f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(CurrentSize, CurrentSize), outline: 4f);
        state._current = UiKit.Group(current);
        return state;
    }

    private static RectTransform Look(RectTransform marker, string name, float size) =>
        UiKit.Rect(name, marker, UiKit.Center, Vector2.Zero, new Vector2(size, size), UiKit.Center);
}
