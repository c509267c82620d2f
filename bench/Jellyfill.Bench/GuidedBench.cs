using Game.Scripts.UI;
using Jellyfill.Engine.Core;
using Jellyfill.Game;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tools;

namespace Jellyfill.Bench;

/// <summary>
/// A frame of guided play with the booster bar up: the booster tutorial (level 3) from a fresh store
/// started at the game scene, the start button pressed, then two steady runs while nobody taps: the
/// first stage (the hand tapping at a piece, the shade framing it, the text panel, the bar with its
/// drop tinted in the colour it gives) and, after the two guided taps, the booster stage (the hand on
/// the booster button, the text docked at the top). Both must allocate nothing.
/// </summary>
public static class GuidedBench
{
    private const float MaxReachSeconds = 60f;

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "frames", "warmup");
        int frames = options.Int("frames", 1800);
        int warmup = options.Int("warmup", 600, min: 0);
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = 1, StartScene = "Game", WriteLogFile = false });
            Prefs.SetInt(GameManager.LevelKey, 2);
            GameManager.Coins = 100;
            var reads = new SceneReads(app.World);
            Action draw = reads.Draw;
            return Measure(app, draw, frames, warmup);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static int Measure(GameApp app, Action draw, int frames, int warmup)
    {
        if (!Reach(app, draw, () => GameManager.Instance?.CurLevel is { IntroFinished: true } && UIManager.Instance?.CurrentState == UIState.Start))
            return Problem("the booster tutorial never came up on the start screen");
        UIManager.Instance!.OnStartGameClick();
        if (!Reach(app, draw, () => StageWaiting(0)))
            return Problem("the first tutorial stage never showed");

        int exit = Steady(app, draw, "guided", warmup, frames, 0);

        for (int stage = 0; stage < 2; stage++)
        {
            if (!Reach(app, draw, () => StageWaiting(stage) && Tutorial.Instance!.Guide(out _) == Tutorial.GuideKind.Piece))
                return Problem($"stage {stage + 1} never waited for its piece");
            Tutorial.Instance!.Guide(out var piece);
            if (!BotAim.TryAim(piece, out var point)) return Problem($"the guided piece of stage {stage + 1} cannot be tapped");
            app.TapScreen(point);
        }
        if (!Reach(app, draw, () => StageWaiting(2) && Tutorial.Instance!.Guide(out _) == Tutorial.GuideKind.Booster))
            return Problem("the booster stage never showed");
        Console.WriteLine();
        return Math.Max(exit, Steady(app, draw, "guided booster stage", warmup, frames, 2));
    }

    private static int Steady(GameApp app, Action draw, string mode, int warmup, int frames, int stage)
    {
        var result = SteadyRun.Measure(mode, app, warmup, frames, null, draw);
        var bar = UIBoosters.Instance;
        var tutorial = Tutorial.Instance;
        bool barUp = bar != null && bar.ButtonsShown;
        bool guided = StageWaiting(stage) && tutorial!.CurrentStage!._stageHand.SceneObject.ActiveInHierarchy;
        Console.WriteLine($"{mode}: tutorial stage {stage + 1} of {tutorial?.StageCount} shown ({(guided ? "hand and shade on their target" : "not shown")}), "
            + $"booster bar {(barUp ? "up" : "not up")}, drop tinted {(bar != null && bar.Buttons[0].Tint != Color.White ? "yes" : "no")}");
        return SteadyRun.Report(result, app, guided && barUp, "the tutorial stage or the booster bar was not on screen the whole time");
    }

    private static bool StageWaiting(int stage)
    {
        var t = Tutorial.Instance;
        var player = Player.Instance;
        return t != null && t.stageNum == stage && t.StageShown && player != null && !player._blockTaps && player.IsBoardSettled;
    }

    private static bool Reach(GameApp app, Action draw, Func<bool> reached)
    {
        int max = (int)(MaxReachSeconds / app.FrameTime);
        for (int i = 0; i < max && !reached(); i++) app.Loop.Tick(app.FrameTime, draw);
        return reached();
    }

    private static int Problem(string what)
    {
        Console.WriteLine($"guided: PROBLEM: {what}");
        return 1;
    }
}
