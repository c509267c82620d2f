/// <summary>Tuning of a lost level: the camera shake and the pause before the lose screen.</summary>
public sealed class LoseScreenJuice
{
    public ShakeConfiguration CameraShake = new();
    public float ScreenDelay = 0.4f;
}
