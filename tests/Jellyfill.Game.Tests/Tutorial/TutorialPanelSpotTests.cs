using Jellyfill.Game.Board;

namespace Jellyfill.Game.Tests.Tutorial;

public class TutorialPanelSpotTests
{
    // Spans as "low-high" pairs, then the floor, ceiling and room needed, then the expected centre (NaN: none).
    [Theory]
    [InlineData("", 0f, 100f, 40f, 50f)]
    [InlineData("10-30 60-90", 0f, 100f, 20f, 45f)]          // the widest gap wins: 30..60 over 0..10 and 90..100
    [InlineData("60-90 10-30", 0f, 100f, 20f, 45f)]          // any order
    [InlineData("10-50 20-40 45-70", 0f, 100f, 20f, 85f)]    // overlapping and nested spans merge: 70..100 is left
    [InlineData("10-30 60-90", 0f, 100f, 31f, float.NaN)]    // nothing is high enough
    [InlineData("-50-20 80-300", 0f, 100f, 50f, 50f)]        // spans past the floor and ceiling are cut
    [InlineData("10-30 70-90", 20f, 80f, 30f, 50f)]          // only between floor and ceiling
    [InlineData("30-20", 0f, 100f, 100f, 50f)]               // an inverted span takes nothing
    public void The_widest_free_gap_that_holds_the_panel_is_found(string spans, float floor, float ceiling, float needed, float centre)
    {
        var spot = new TutorialPanelSpot();
        foreach (var pair in spans.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = pair.IndexOf('-', 1);
            spot.Take(float.Parse(pair[..dash]), float.Parse(pair[(dash + 1)..]));
        }
        bool found = spot.FindBand(floor, ceiling, needed, out float got);
        Assert.Equal(!float.IsNaN(centre), found);
        if (found) Assert.Equal(centre, got, 3);
    }

    [Fact]
    public void Past_its_room_the_last_span_grows_so_nothing_taken_is_forgotten()
    {
        var spot = new TutorialPanelSpot();
        for (int i = 0; i < TutorialPanelSpot.MaxSpans + 4; i++) spot.Take(i * 10f, i * 10f + 5f);
        Assert.Equal(TutorialPanelSpot.MaxSpans, spot.Count);
        // The last spans (150..195) are one now: no gap among them holds 6.
        Assert.True(spot.FindBand(150f, 196f, 6f, out _) == false);
        Assert.True(spot.FindBand(0f, 400f, 200f, out float centre));
        Assert.Equal(297.5f, centre, 3);
    }
}
