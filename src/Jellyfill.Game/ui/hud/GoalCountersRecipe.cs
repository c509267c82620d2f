using System.Numerics;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.UI;

/// <summary>
/// A level's per-colour goal counters (part of the level's object): a row of round counters under
/// the goal panel, one per required colour, each with its number and a tick for the met look. The
/// row starts invisible; the level's goal fades show and hide it.
/// </summary>
public static class GoalCountersRecipe
{
    public const float CounterSize = 120f;

    public static LevelGoalsContainer Build(Transform levelRoot, IReadOnlyList<GoalCounterData> goals)
    {
        var obj = UiObjects.Create("Level Goals", levelRoot);
        var root = (RectTransform)obj.Transform;
        obj.AddComponent<Canvas>().SortOrder = -1;
        UiKit.Group(root);
        var container = obj.AddComponent<LevelGoalsContainer>();

        int count = goals?.Count ?? 0;
        float spacing = CounterSize + 24f;
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) * 0.5f) * spacing;
            container._goals.Add(Counter(root, goals[i], new Vector2(x, -560f)));
        }
        return container;
    }

    private static SingleLevelGoal Counter(RectTransform parent, GoalCounterData data, Vector2 position)
    {
        var rect = UiKit.Rect($"Goal {data.color}", parent, UiKit.Top, position, new Vector2(CounterSize, CounterSize));
        var goal = UiKit.Add<SingleLevelGoal>(rect);
        goal._colorHolder = data.color;
        goal._amount = data.amount;
        goal._goalColors = new List<Color>(GameMaterials.JellyColors);

        goal._bg = UiKit.Image("Bg", rect, Sprite.Circle, Color.White, UiKit.Center, new Vector2(0f, -8f), new Vector2(CounterSize, CounterSize));
        goal._sprite = UiKit.FillImage("Face", rect, Sprite.Circle, Color.White);
        goal._icon = UiKit.Image("Icon", rect, Sprite.Rounded(14f), Color.White, UiKit.Center, new Vector2(0f, 18f), new Vector2(52f, 44f));
        goal._amountText = UiKit.Label("Amount", rect, "0", 44f, Color.White, UiKit.Center, new Vector2(0f, -26f), new Vector2(CounterSize, 56f), outline: 3f);
        var mark = UiKit.Image("Mark", rect, Sprite.FromIcon("check"), Color.White, UiKit.Center, Vector2.Zero, new Vector2(80f, 80f));
        goal._mark = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        ColorSymbolRecipe.Ui(rect, UiKit.Center, new Vector2(40f, 40f), 54f, data.color);

        // What an editor shows for the settings: the number and the face colour.
        goal.ApplySettings();
        if (goal._bg != null) goal._bg.Color = goal._sprite.Color * 0.9f;
        return goal;
    }
}
