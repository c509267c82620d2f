/*
 * Makes a component throw from its update, from a routine or from a delayed call, and checks the
 * log and the frames that follow. Faulty chooses the place by its Where text, which a test sets
 * right after adding the component and before the first frame, since OnStart reads it. Counter
 * sits on a separate object and shows whether the rest of the frame still ran.
 */
using System.Collections;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

/// <summary>A fault in one part of a frame is logged, naming the component and the content file that
/// fed it, and never stops the frame or the next one.</summary>
public class FrameFaultTests
{
    private sealed class Faulty : Component
    {
        public string Where = "";

        protected internal override void OnUpdate()
        {
            if (Where == "update") throw new InvalidOperationException("bad value from the file");
        }

        protected internal override void OnStart()
        {
            if (Where == "routine") StartRoutine(Fail());
            if (Where == "delayed call") Invoke(nameof(Explode), 0f);
        }

        private IEnumerator Fail()
        {
            // Waiting once moves the throw out of the StartRoutine call in OnStart and into a
            // later resume of the routine, which is the path under test.
            yield return null;
            throw new InvalidOperationException("bad value from the file");
        }

        private void Explode() => throw new InvalidOperationException("bad value from the file");
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [Theory]
    [InlineData("update")]
    [InlineData("routine")]
    [InlineData("delayed call")]
    public void A_fault_names_the_component_and_the_file_and_the_frame_goes_on(string where)
    {
        using var w = TestWorld.Create();
        var level = new SceneObject("Level");
        // The source is on the parent while the fault happens in the child, so the file name in
        // the message has to be found by going up the tree.
        level.AddComponent<ContentSource>().File = "levels/level_07.json";
        var cell = new SceneObject("Cell 3", level.Transform);
        cell.AddComponent<Faulty>().Where = where;
        var counter = new SceneObject("Other").AddComponent<Counter>();

        w.RunFrames(200);

        // First is used because the update case throws again in later frames and logs more than
        // one matching line.
        var fault = w.Log.First(l => l.Level == LogLevel.Error && l.Text.Contains("bad value from the file"));
        Assert.Contains("Faulty on 'Cell 3' (fed by levels/level_07.json)", fault.Text);
        // 200 frames ran, and one missing update is tolerated for the start. A fault that cut
        // frames short would leave the count far lower.
        Assert.True(counter.Updates >= 199, $"{counter.Updates} updates");
    }

    /// <summary>
    /// One fault per frame for 1000 frames gives lines at 1, 2, 3, 10, 100 and 1000, six in total,
    /// and the last one carries the running count.
    /// </summary>
    [Fact]
    public void A_fault_that_repeats_every_frame_is_logged_in_full_three_times_then_at_powers_of_ten()
    {
        using var w = TestWorld.Create();
        new SceneObject("Cell").AddComponent<Faulty>().Where = "update";

        w.RunFrames(1000);

        var lines = w.Log.Where(l => l.Text.Contains("bad value from the file")).Select(l => l.Text).ToList();
        Assert.Equal(3 + 3, lines.Count); // 1, 2, 3 in full; then 10, 100, 1000
        Assert.EndsWith("(1000 times so far)", lines[^1]);
    }
}
