using System.Numerics;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>
/// The in- and out-animations screen elements are given: slide in from an edge or pop in, with a
/// fade; slide or shrink away, with a fade. The element's object needs a canvas group.
/// </summary>
public static class ElementMotion
{
    /// <summary>Slides in from <paramref name="offset"/> with a little overshoot, and back out there.</summary>
    public static void Slide(TweenAnimatedUIElement element, Vector2 offset, float inDuration = 0.45f, float outDuration = 0.28f, float delay = 0f)
    {
        var obj = element.SceneObject;
        AddFades(element, 0.22f, 0.2f, delay);
        var slideIn = obj.AddComponent<TranslateAnimation>();
        slideIn._from = true;
        slideIn._offset = new Vector3(offset, 0f);
        slideIn._duration = inDuration;
        slideIn._delay = delay;
        slideIn._ease = Ease.OutBack;
        element._inAnimations.Add(slideIn);
        var slideOut = obj.AddComponent<TranslateAnimation>();
        slideOut._offset = new Vector3(offset, 0f);
        slideOut._duration = outDuration;
        slideOut._ease = Ease.InBack;
        element._outAnimations.Add(slideOut);
        element._hideDelay = outDuration + 0.02f;
    }

    /// <summary>Pops in from <paramref name="fromScale"/> of its size and shrinks away.</summary>
    public static void Pop(TweenAnimatedUIElement element, float fromScale = 0.6f, float inDuration = 0.4f, float outDuration = 0.22f, float delay = 0f)
    {
        var obj = element.SceneObject;
        AddFades(element, 0.18f, 0.18f, delay);
        var popIn = obj.AddComponent<ScaleAnimation>();
        popIn._from = true;
        popIn._targetScaleMultiplier = fromScale;
        popIn._duration = inDuration;
        popIn._delay = delay;
        popIn._ease = Ease.OutBack;
        element._inAnimations.Add(popIn);
        var popOut = obj.AddComponent<ScaleAnimation>();
        popOut._targetScaleMultiplier = 0.7f;
        popOut._duration = outDuration;
        popOut._ease = Ease.InBack;
        element._outAnimations.Add(popOut);
        element._hideDelay = outDuration + 0.02f;
    }

    /// <summary>Only fades in and out.</summary>
    public static void Fade(TweenAnimatedUIElement element, float inDuration = 0.25f, float outDuration = 0.2f)
    {
        AddFades(element, inDuration, outDuration, 0f);
        element._hideDelay = outDuration + 0.02f;
    }

    private static void AddFades(TweenAnimatedUIElement element, float inDuration, float outDuration, float delay)
    {
        var obj = element.SceneObject;
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        var fadeIn = obj.AddComponent<FadeAnimation>();
        fadeIn._canvasGroup = group;
        fadeIn._setInitial = true;
        fadeIn._initialAlpha = 0f;
        fadeIn._targetAlpha = 1f;
        fadeIn._duration = inDuration;
        fadeIn._delay = delay;
        element._inAnimations.Add(fadeIn);
        var fadeOut = obj.AddComponent<FadeAnimation>();
        fadeOut._canvasGroup = group;
        fadeOut._targetAlpha = 0f;
        fadeOut._duration = outDuration;
        element._outAnimations.Add(fadeOut);
    }
}
