using Jellyfill.Engine.Core;
/// <summary>Tuning of a lost level: the camera shake and the pause before the lose screen.</summary>
public sealed class LoseScreenJuice
{
    public ShakeConfiguration CameraShake = new();
    [InRange(0, 5)] public float ScreenDelay = 0.4f;
}
