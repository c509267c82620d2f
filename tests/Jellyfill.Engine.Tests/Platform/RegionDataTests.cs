/*
 * Checks that SystemRegionData turns a two-letter code into a region with an English name, answers
 * false with an error text for other input, and takes a fixed current region from its constructor.
 */
using Jellyfill.Engine.Platform;

namespace Jellyfill.Engine.Tests.Platform;

/// <summary>The system's region data: bare two-letter codes only, English names from ICU.</summary>
public sealed class RegionDataTests
{
    /// <summary>
    /// The "de\n" row shows that lower case and a trailing line break are accepted.
    /// </summary>
    [Theory]
    [InlineData("DE", "Germany")]
    [InlineData("de\n", "Germany")]
    [InlineData("CZ", "Czechia")]
    [InlineData("GB", "United Kingdom")]
    [InlineData("NL", "Netherlands")]
    [InlineData("US", "United States")]
    public void A_two_letter_code_gives_its_English_name(string code, string name)
    {
        // The error text doubles as the assertion's message.
        Assert.True(new SystemRegionData().TryGetRegion(code, out var region, out var error), error);
        Assert.Equal(name, region.EnglishName);
    }

    /// <summary>
    /// "QQ" has the right form but names no region, so checking the form alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("DEU")]
    [InlineData("de-DE")]
    [InlineData("<html>")]
    [InlineData("QQ")]
    [InlineData("1A")]
    public void Anything_else_is_rejected_with_an_error_text(string code)
    {
        Assert.False(new SystemRegionData().TryGetRegion(code, out _, out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// Passing the code in keeps the result independent of the machine's own region.
    /// </summary>
    [Fact]
    public void The_current_region_can_be_pinned() =>
        Assert.Equal("Italy", new SystemRegionData("IT").CurrentRegion.EnglishName);
}
