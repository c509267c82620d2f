/*
 * Tests the loop that drives a world through a host, and the list of drawable objects a host
 * receives. HostRunner.Run opens the host, then repeats BeginFrame, Draw and EndFrame until
 * BeginFrame refuses or the game asks to quit, and finally closes it. ScriptedHost records those
 * calls and feeds in fixed input, so that their order and their effect on the world can be
 * compared. HeadlessHost is run through the same loop, and SceneView is also tested directly.
 */
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Engine.Tests.Hosting;

public class HostRunnerTests
{
    /// <summary>Records what the runner asks of it; runs a fixed number of frames.</summary>
    private sealed class ScriptedHost : IHost
    {
        public readonly List<string> Calls = new();
        public bool CanOpen = true;
        public int FramesToRun = 3;
        /// <summary>
        /// Starts at -1 so that a draw that never happened differs from one that found nothing to
        /// draw.
        /// </summary>
        public int Drawables = -1;
        public IHapticsDevice? Haptics { get; } = new CountingHaptics();
        public IFontMetrics? FontMetrics => null;

        public bool Open(string dataDir)
        {
            Calls.Add("open");
            return CanOpen;
        }

        public bool BeginFrame(HostFrame frame, out float seconds)
        {
            seconds = 0.25f;
            // Refusing before the call is recorded keeps the turned-down fourth attempt out of the
            // log. The out value must be set even then, but that time is not added to the run's
            // total.
            if (frame.Frames >= FramesToRun) return false;
            Calls.Add("begin");
            // Display size and input are handed over through the frame, and the test later reads
            // them back from the world.
            frame.Display.Width = 400;
            frame.Input.QueuePointerMove(new System.Numerics.Vector2(10, 20));
            return true;
        }

        public void Draw(SceneView view)
        {
            Calls.Add("draw");
            var items = new List<SceneDrawItem>();
            view.FillDrawList(items);
            Drawables = items.Count;
        }

        public void EndFrame(HostFrame frame) => Calls.Add("end");

        public void Close() => Calls.Add("close");
    }

    private sealed class CountingHaptics : IHapticsDevice
    {
        public int Played;
        public void Play(HapticKind kind) => Played++;
    }

    [Fact]
    public void A_run_opens_the_host_frames_it_with_drawing_inside_each_frame_and_closes_it()
    {
        using var w = TestWorld.Create();
        new SceneObject("cube").AddComponent<MeshRenderer>().Mesh = MeshFactory.Box(System.Numerics.Vector3.One);
        var host = new ScriptedHost();

        var result = HostRunner.Run(w.World, host);

        // Three frames of 0.25 seconds make 0.75.
        Assert.Equal(new HostRunResult(true, 3, 0.75f), result);
        Assert.Equal(new[] { "open", "begin", "draw", "end", "begin", "draw", "end", "begin", "draw", "end", "close" }, host.Calls);
        Assert.Equal(400, w.World.Display.Width);
        Assert.Equal(new System.Numerics.Vector2(10, 20), w.World.Input.PointerPosition);
        Assert.Same(host.Haptics, w.World.Platform.Haptics);
        // The cube is the one object with a renderer, so the view handed to Draw lists a single
        // item.
        Assert.Equal(1, host.Drawables);
    }

    [Fact]
    public void A_host_that_cannot_open_runs_no_frame_and_a_quitting_game_ends_the_run()
    {
        using var w = TestWorld.Create();
        var closed = new ScriptedHost { CanOpen = false };
        Assert.Equal(new HostRunResult(false, 0, 0f), HostRunner.Run(w.World, closed));
        // A host that failed to open is not closed either.
        Assert.Equal(new[] { "open" }, closed.Calls);

        // The request is made before the run starts, so the loop ends before its first BeginFrame,
        // yet the opened host is still closed.
        w.World.RequestQuit();
        var host = new ScriptedHost();
        Assert.Equal(0, HostRunner.Run(w.World, host).Frames);
        Assert.Equal(new[] { "open", "close" }, host.Calls);
    }

    [Fact]
    public void The_headless_host_runs_its_frames_at_its_frame_time_or_until_stopped()
    {
        using var w = TestWorld.Create();
        // Six frames of one sixtieth of a second add up to 0.1 seconds.
        Assert.Equal(new HostRunResult(true, 6, 0.1f), HostRunner.Run(w.World, new HeadlessHost(1f / 60f, 6)));

        // No frame count is given here, so it is the Stop call that ends this run.
        var stopped = new HeadlessHost();
        stopped.Stop();
        Assert.Equal(0, HostRunner.Run(w.World, stopped).Frames);
    }

    [Fact]
    public void The_scene_view_lists_enabled_renderers_with_something_to_show_on_active_objects()
    {
        using var w = TestWorld.Create();
        var mesh = new SceneObject("mesh").AddComponent<MeshRenderer>();
        var disabled = new SceneObject("disabled").AddComponent<MeshRenderer>();
        disabled.Enabled = false;
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<TextMesh>().Text = "hidden";
        hidden.SetActive(false);
        var text = new SceneObject("text").AddComponent<TextMesh>();
        var idle = new SceneObject("idle particles").AddComponent<ParticleEffect>();
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        // The list already holds an entry for the mesh, and the expected result has it only once,
        // so filling must replace what is there rather than add to it.
        var items = new List<SceneDrawItem> { new(SceneDrawKind.Mesh, mesh) };

        new SceneView(w.World).FillDrawList(items);

        // The disabled renderer, the text on the inactive object and the effect without particles
        // are left out. The mesh, text and sprite renderers are listed although this test gives
        // them no content.
        Assert.Equal(new[]
        {
            new SceneDrawItem(SceneDrawKind.Mesh, mesh),
            new SceneDrawItem(SceneDrawKind.Text, text),
            new SceneDrawItem(SceneDrawKind.Sprite, sprite),
        }, items);
        Assert.Equal(0, idle.ParticleCount);
    }
}
