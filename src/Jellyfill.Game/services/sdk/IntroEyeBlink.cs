using System.Collections;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.Services.Sdk;

/// <summary>The logo's blink: when shown, the eyes squash shut for a moment and open again.</summary>
public sealed class IntroEyeBlink : Component
{
    public RectTransform eyes;
    public float closedSeconds = 0.12f;

    protected override void OnEnabled()
    {
        if (eyes != null) StartRoutine(Blink());
    }

    private IEnumerator Blink()
    {
        eyes.LocalScale = new Vector3(1f, 0.12f, 1f);
        yield return new WaitSeconds(closedSeconds);
        eyes.LocalScale = Vector3.One;
    }
}
