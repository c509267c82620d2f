/// <summary>Every tunable duration, ease, bounce and shake of the screens, grouped by screen.</summary>
public sealed class JuiceSettings
{
    private WinScreenJuice _winScreen = new();
    private LoseScreenJuice _loseScreen = new();
    private GoalsJuice _goals = new();

    public WinScreenJuice WinScreen => _winScreen;
    public LoseScreenJuice LoseScreen => _loseScreen;
    public GoalsJuice Goals => _goals;
}
