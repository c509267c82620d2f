using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Game;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Services.Ads;
using Zarnik.ZarnikSDK.Ads;

namespace Jellyfill.Bench;

/// <summary>
/// The real game, headless: <see cref="GameApp.CreateHeadless"/> from a fresh store, the boot scene with
/// its loading screen, then the game scene, with the level bot playing level after level through the
/// pointer as a player would (piece taps, deals, triplets flying into jars, jar rotations, wins with
/// their coin bursts, collect, the next level's start screen; a lost level is retried). After a few levels
/// have been played to their end it measures steady frames, the renderer's reads of the world included.
/// Bytes of the object trees play builds on purpose (levels, dealt pieces, filling balls, flying coins)
/// come from the game's build scopes (<see cref="FreshBuilds"/>) and are reported apart. Then the idle
/// measure: a level in play with nobody tapping, the idle hint hopping a piece every few seconds, which
/// must allocate nothing at all.
/// </summary>
public static class GameBench
{
    private static readonly int PressUpHash = Animator.StringToHash(GamePiece.PieceStates.PressUp);

    /// <summary>Game seconds the run may take to reach a point (levels played, a board in play) before it gives up.</summary>
    private const float MaxReachSeconds = 1800f;

    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "frames", "warmup", "levels", "idle-frames", "colour-aid");
        int frames = options.Int("frames", 18000);
        int warmup = options.Int("warmup", 600, min: 0);
        int levels = options.Int("levels", 3, min: 0);
        int idleFrames = options.Int("idle-frames", 1800);
        bool colourAid = options.Int("colour-aid", 0, min: 0) == 1;

        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-bench", Guid.NewGuid().ToString("N"));
        var meter = new FreshMeter();
        try
        {
            using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = 1, Region = "US", WriteLogFile = false });
            // The colour-blind aid's symbols on every piece, badge and counter.
            if (colourAid) ColorBlindAid.Enabled = true;
            // The observer belongs to this game; its boot (before any measured frame) is not told.
            FreshBuilds.Observer = meter;
            return Measure(app, meter, frames, warmup, levels, idleFrames);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static int Measure(GameApp app, FreshMeter meter, int frames, int warmup, int levels, int idleFrames)
    {
        var host = new GameHostPlayer(app);
        var reads = new SceneReads(app.World);
        Action draw = reads.Draw;
        var split = new OverheadByScreen(meter);
        Action<int> play = frame =>
        {
            split.FrameEnded();
            host.BeforeFrame(frame);
            split.FrameStarting();
        };

        // Warm-up by levels: the tutorials and the first regular levels, so every screen, every kind of
        // flight and the level change have run before the frames are counted.
        if (!RunUntil(app, host, draw, () => host.LevelsEnded >= levels && host.Level != null && !host.Level.LevelEnded))
        {
            Console.WriteLine($"game: PROBLEM: {levels} levels were not played to their end within {MaxReachSeconds:0} s of game time");
            return 1;
        }
        Console.WriteLine($"game: warmed up over {levels} levels ({app.World.Time.UnscaledTime:0} s of game time): "
            + $"{host.Wins} won, {host.Losses} lost; {meter.Builds} object trees built so far");

        var start = new Counts();
        var store = app.World.Store;
        long storeWrites = 0, storeBytes = 0;
        var result = SteadyRun.Measure("game", app, warmup, frames, play, draw, () =>
        {
            start = Counts.Of(host);
            split.Reset();
            store.WaitForWrites();
            storeWrites = store.BackgroundWrites;
            storeBytes = store.BackgroundBytes;
        }, split.FrameEnded);
        store.WaitForWrites();
        storeWrites = store.BackgroundWrites - storeWrites;
        storeBytes = store.BackgroundBytes - storeBytes;
        var done = Counts.Of(host) - start;
        Console.WriteLine($"game: the bot played {done.LevelsStarted} level starts over the {frames} measured frames ({frames * app.FrameTime:0} s of game time): "
            + $"{done.Taps} taps, {done.Deals} deals, {done.Jars} jars filled, {done.Wins} wins, {done.Losses} losses, {done.Collects} collects, "
            + $"{done.Retries} retries, {done.Starts} start presses, {done.Placed} levels placed; "
            + $"{reads.Drawables} drawables and {reads.UiElements} UI elements in the last frame");
        split.Print();
        Console.WriteLine($"game: the store's writer thread wrote the store {storeWrites} times over the measured frames, allocating {storeBytes} bytes "
            + $"there ({(storeWrites > 0 ? storeBytes / storeWrites : 0)} a write: file handles and paths of the durable write), none of it on the frame thread");
        bool happened = done.Taps > 0 && done.Deals > 0 && done.Jars > 0 && done.Wins > 0 && done.Collects > 0 && done.Placed > 0
            && done.LevelsStarted > 0 && host.Stuck == 0;
        int exit = SteadyRun.Report(result, app, happened,
            host.Stuck > 0 ? $"the bot got stuck on {host.Stuck} levels" : "the measured frames did not cover taps, deals, a filled jar, a win, a collect and the next level");

        Console.WriteLine();
        exit = Math.Max(exit, MeasureIdle(app, host, draw, warmup, idleFrames));
        return exit;
    }

    /// <summary>The board of a level in play, nobody touching it: the idle hint hops a piece now and then.</summary>
    private static int MeasureIdle(GameApp app, GameHostPlayer host, Action draw, int warmup, int frames)
    {
        if (!RunUntil(app, host, draw, () => host.BoardReadyInPlay && host.Level is { LevelEnded: false } level && level.PlayStarted))
        {
            Console.WriteLine("game idle: PROBLEM: no level came into play to stand idle on");
            return 1;
        }
        host.Playing = false;
        var level = host.Level!;
        var watch = new HopWatch();
        // Long enough without a tap that the hint is running before the frames are counted.
        int idleWarmup = Math.Max(warmup, (int)MathF.Ceiling((Player.IdleAfter + 1f) / app.FrameTime));
        int hopsBefore = 0;
        var result = SteadyRun.Measure("game idle", app, idleWarmup, frames, watch.Look, draw, () => hopsBefore = watch.Hops);
        int hops = watch.Hops - hopsBefore;
        Console.WriteLine($"game idle: level '{level.SceneObject.Name}' in play, nobody tapping; the idle hint hopped a piece {hops} times "
            + $"over the {frames} measured frames ({frames * app.FrameTime:0} s of game time)");
        // The publisher services run throughout: the ad manager keeps both full-screen ads loaded, none is shown.
        var ads = app.World.FindComponent<TestAdsNetwork>(includeInactive: true);
        bool adsRunning = ads != null && !ads.IsDestroyed && AdvertisementManager.IsInterstitialdAdReady()
            && AdvertisementManager.IsRewardedAdReady() && !ads.IsShowingFullscreenAd;
        Console.WriteLine(adsRunning
            ? "game idle: the ad manager is running on the test-ads network, an interstitial and a rewarded video loaded, no ad on screen"
            : "game idle: PROBLEM: the ad manager is not running with both ads loaded");
        bool happened = hops > 0 && !level.LevelEnded && !level.IsDestroyed && adsRunning;
        return SteadyRun.Report(result, app, happened,
            "the idle hint never hopped a piece, the level ended while nobody played, or the ad manager was not running");
    }

    private static bool RunUntil(GameApp app, GameHostPlayer host, Action draw, Func<bool> reached)
    {
        int max = (int)(MaxReachSeconds / app.FrameTime);
        int frame = 0;
        for (int i = 0; i < max; i++)
        {
            if (reached()) return true;
            host.BeforeFrame(frame++);
            app.Loop.Tick(app.FrameTime, draw);
        }
        return reached();
    }

    /// <summary>Hands the game's build scopes to <see cref="FreshAllocations"/>, and keeps a running total of
    /// their bytes of its own (the measuring loop resets the shared counters).</summary>
    private sealed class FreshMeter : FreshBuilds.IObserver
    {
        private int _depth;
        private long _start;

        public int Builds;
        public long Bytes;

        public void BuildStarted()
        {
            if (_depth++ == 0) _start = GC.GetAllocatedBytesForCurrentThread();
            FreshAllocations.Begin();
        }

        public void BuildEnded()
        {
            Builds++;
            FreshAllocations.End();
            if (_depth > 0 && --_depth == 0) Bytes += GC.GetAllocatedBytesForCurrentThread() - _start;
        }
    }

    /// <summary>
    /// Where the frame overhead comes from: each frame's bytes (the host's own left out) minus its fresh
    /// objects, summed by the screen the frame started on, with the number of frames that allocated.
    /// </summary>
    private sealed class OverheadByScreen
    {
        private const int Screens = 4;
        private static readonly string[] Names = { "start screen", "play", "lose screen", "win screen" };
        private readonly FreshMeter _fresh;
        private readonly long[] _bytes = new long[Screens];
        private readonly int[] _frames = new int[Screens];
        private readonly int[] _allocating = new int[Screens];
        private long _frameStart;
        private long _freshStart;
        private int _screen = -1;

        public OverheadByScreen(FreshMeter fresh) => _fresh = fresh;

        public void Reset()
        {
            Array.Clear(_bytes);
            Array.Clear(_frames);
            Array.Clear(_allocating);
            _screen = -1;
        }

        /// <summary>Just before the host's step: the frame since <see cref="FrameStarting"/> has run.</summary>
        public void FrameEnded()
        {
            if (_screen < 0) return;
            long overhead = GC.GetAllocatedBytesForCurrentThread() - _frameStart - (_fresh.Bytes - _freshStart);
            _bytes[_screen] += overhead;
            _frames[_screen]++;
            if (overhead > 0) _allocating[_screen]++;
            _screen = -1;
        }

        /// <summary>Just after the host's step, before the frame.</summary>
        public void FrameStarting()
        {
            var ui = UIManager.Instance;
            int screen = ui != null ? (int)ui.CurrentState : (int)UIState.ActionPhase;
            _screen = (uint)screen < Screens ? screen : (int)UIState.ActionPhase;
            _freshStart = _fresh.Bytes;
            _frameStart = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Print()
        {
            var line = new System.Text.StringBuilder("game: frame overhead by the screen a frame started on:");
            for (int i = 0; i < Screens; i++)
            {
                if (_frames[i] == 0) continue;
                line.Append($" {Names[i]} {_bytes[i]} B over {_frames[i]} frames ({_allocating[i]} allocating);");
            }
            Console.WriteLine(line.ToString().TrimEnd(';'));
        }
    }

    /// <summary>Counts the idle hint's hops: a stack's top piece going into its spring-back clip.</summary>
    private sealed class HopWatch
    {
        private readonly List<GamePiece> _hopping = new();
        public int Hops;

        public void Look(int frame)
        {
            var player = Player.Instance;
            if (player == null) return;
            var cells = player._playingCells;
            for (int i = 0; i < cells.Count; i++)
            {
                var top = cells[i].TopPiece;
                if (top == null || top._anim == null) continue;
                bool hopping = top._anim.IsInState(PressUpHash) && top._anim.NormalizedTime < 1f;
                bool was = _hopping.Contains(top);
                if (hopping && !was)
                {
                    _hopping.Add(top);
                    Hops++;
                }
                else if (!hopping && was) _hopping.Remove(top);
            }
        }
    }

    /// <summary>The host's counters at one moment.</summary>
    private readonly record struct Counts(int Taps, int Deals, int Jars, int Wins, int Losses, int Collects, int Retries, int Starts,
        int Placed, int LevelsStarted)
    {
        public static Counts Of(GameHostPlayer h) => new(h.Taps, h.Deals, h.JarsFilled, h.Wins, h.Losses, h.Collects, h.Retries,
            h.StartPresses, h.LevelsPlaced, h.LevelsStarted);

        public static Counts operator -(Counts a, Counts b) => new(a.Taps - b.Taps, a.Deals - b.Deals, a.Jars - b.Jars, a.Wins - b.Wins,
            a.Losses - b.Losses, a.Collects - b.Collects, a.Retries - b.Retries, a.Starts - b.Starts, a.Placed - b.Placed,
            a.LevelsStarted - b.LevelsStarted);
    }
}
