using System.Collections;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// The intro view: when it first becomes active the cards slide up one after the other (each wait
/// 0.04 s shorter than the one before), then the logo rises a little while it fades in, with the
/// studio logo beside it when the settings ask for it; each finished fade shows the eye blink.
/// Moves use a doubled smooth-step. Everything runs in scaled time and stops when the view is hidden.
/// </summary>
public sealed class IntroAnimationController : Component
{
    public const int IntroFrameRate = 120;

    public RectTransform[] cards = [];
    public Image logo;
    public Image studioLogo;
    public float cardMoveDuration = 0.45f;
    public float cardMoveDelay = 0.3f;
    public float logoAppearenceDuration = 0.6f;
    public SceneObject eyeBlink;

    /// <summary>Fades the pictures drawn over the logo image along with it (our logos are several images).</summary>
    public CanvasGroup logoGroup;
    public CanvasGroup studioLogoGroup;

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        World.Time.TargetFrameRate = IntroFrameRate;
        if (logo != null)
        {
            logo.SceneObject.SetActive(false);
            logo.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        }
        if (studioLogo != null) studioLogo.SceneObject.SetActive(false);
        foreach (var card in cards) card.AnchoredPosition = new Vector2(0f, -2000f);

        for (int i = 0; i < cards.Length; i++)
        {
            StartRoutine(Move(cards[i], new Vector2(0f, -40f * i), cardMoveDuration));
            float wait = cardMoveDelay - 0.04f * (i + 1);
            if (wait > 0f) yield return new WaitSeconds(wait);
        }

        yield return new WaitSeconds(0.25f);
        if (logo != null)
        {
            logo.SceneObject.SetActive(true);
            SetAlpha(logo, logoGroup, 0f);
            StartRoutine(Move(logo.RectTransform, Vector2.Zero, logoAppearenceDuration));
            StartRoutine(Fade(logo, logoGroup, logoAppearenceDuration));
        }
        if (studioLogo != null && ZarnikSDKSettings.Load().StudioLogo)
        {
            studioLogo.Sprite = Jellyfill.Game.Services.Sdk.LogoArt.Sprite(ZarnikSDKSettings.Load().studioLogoSprite, studioLogo.Sprite);
            studioLogo.SceneObject.SetActive(true);
            SetAlpha(studioLogo, studioLogoGroup, 0f);
            StartRoutine(Fade(studioLogo, studioLogoGroup, logoAppearenceDuration));
        }
    }

    /// <summary>s = 3t² − 2t³ applied twice: a soft start and a soft stop.</summary>
    public static float DoubleSmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        return s * s * (3f - 2f * s);
    }

    private static IEnumerator Move(RectTransform rect, Vector2 to, float duration)
    {
        var from = rect.AnchoredPosition;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            rect.AnchoredPosition = from + (to - from) * DoubleSmoothStep(duration > 0f ? elapsed / duration : 1f);
        }
        rect.AnchoredPosition = to;
    }

    private IEnumerator Fade(Image image, CanvasGroup group, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            SetAlpha(image, group, Math.Clamp(duration > 0f ? elapsed / duration : 1f, 0f, 1f));
        }
        SetAlpha(image, group, 1f);
        if (eyeBlink != null) eyeBlink.SetActive(true);
        yield return new WaitSeconds(0.5f);
    }

    private static void SetAlpha(Image image, CanvasGroup group, float alpha)
    {
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
        if (group != null) group.Alpha = alpha;
    }
}
