/*
 * Queues pointer and key events on an InputState with no frame in between, then steps frames
 * through one shared helper that writes each frame's changes as text. The expected lists therefore
 * check both the order of events and how they are split over frames. Each test steps more frames
 * than its events need, so a repeated or late change would add an entry and fail.
 */
using System.Numerics;
using Jellyfill.Engine.Input;

namespace Jellyfill.Engine.Tests.Input;

/// <summary>Whatever the host queues within one frame reaches the frames after it, in order: presses,
/// releases and keys are spread over as many frames as it takes, none cancels another.</summary>
public class InputQueueTests
{
    /// <summary>One line per frame that saw a change: "down 10,20", "A down, F3 down", ...</summary>
    private static List<string> Frames(InputState input, int frames)
    {
        // Quiet frames add no entry, so the result shows the order and grouping of changes but not
        // the frame number of each.
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // Changes are read only after BeginFrame, which moves queued events into the frame.
            input.BeginFrame();
            var changes = new List<string>();
            var p = input.PointerPosition;
            if (input.PointerWentDown) changes.Add($"down {p.X},{p.Y}");
            if (input.PointerWentUp) changes.Add($"up {p.X},{p.Y}");
            foreach (var key in new[] { Key.A, Key.Escape, Key.F3 })
            {
                if (input.KeyWentDown(key)) changes.Add($"{key} down");
                if (input.KeyWentUp(key)) changes.Add($"{key} up");
            }
            if (changes.Count > 0) seen.Add(string.Join(", ", changes));
        }
        return seen;
    }

    [Fact]
    public void Two_clicks_and_a_key_tap_queued_in_one_frame_all_arrive_in_order()
    {
        var input = new InputState();
        input.QueuePointerMove(new Vector2(10, 20));
        input.QueuePointerButton(new Vector2(10, 20), true);
        input.QueuePointerButton(new Vector2(10, 20), false);
        input.QueuePointerMove(new Vector2(30, 40));
        input.QueuePointerButton(new Vector2(30, 40), true);
        input.QueuePointerButton(new Vector2(30, 40), false);
        input.QueueKey(Key.Escape, true);
        input.QueueKey(Key.Escape, false);

        // Escape has no earlier change in the fourth frame, so its press joins the second release
        // there. Its own release must wait for a fifth.
        Assert.Equal(new[] { "down 10,20", "up 10,20", "down 30,40", "up 30,40, Escape down", "Escape up" }, Frames(input, 8));
        Assert.False(input.PointerHeld);
        Assert.False(input.KeyHeld(Key.Escape));
    }

    [Fact]
    public void A_key_pressed_twice_within_a_frame_counts_twice_and_other_keys_pass_alongside()
    {
        var input = new InputState();
        input.QueueKey(Key.A, true);
        input.QueueKey(Key.F3, true);
        input.QueueKey(Key.A, false);
        input.QueueKey(Key.A, true);
        input.QueueKey(Key.A, false);
        input.QueueKey(Key.F3, false);

        // A's second release cannot share a frame with its second press. F3's release, queued
        // last, does not overtake it and arrives in the same frame.
        Assert.Equal(new[] { "A down, F3 down", "A up", "A down", "A up, F3 up" }, Frames(input, 6));
        Assert.False(input.KeyHeld(Key.A));
    }
}
