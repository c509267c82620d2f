using System.Globalization;

namespace Jellyfill.Engine.Platform;

/// <summary>A country: its two-letter code and its English name as the platform's region data give it.</summary>
public sealed record RegionValue(string Code, string EnglishName)
{
    public override string ToString() => $"{EnglishName} ({Code})";
}

/// <summary>Region values by two-letter code, and the system's current region.</summary>
public interface IRegionData
{
    /// <summary>The region of a two-letter country code; false with an error text for anything else.</summary>
    bool TryGetRegion(string code, out RegionValue region, out string error);

    /// <summary>The region the system is set to.</summary>
    RegionValue CurrentRegion { get; }
}

/// <summary>
/// The platform's region data (ICU through <see cref="RegionInfo"/>). Only bare two-letter codes
/// are taken, so a culture name or a three-letter code in an answer is rejected like any other
/// text. The current region can be pinned (tests, a machine set up for another country).
/// </summary>
public sealed class SystemRegionData : IRegionData
{
    private readonly string? _currentCode;

    public SystemRegionData(string? currentCode = null) => _currentCode = currentCode;

    public bool TryGetRegion(string code, out RegionValue region, out string error)
    {
        region = null!;
        var c = (code ?? "").Trim();
        if (c.Length != 2 || !char.IsAsciiLetter(c[0]) || !char.IsAsciiLetter(c[1]))
        {
            error = $"'{Shorten(code)}' is not a two-letter country code";
            return false;
        }
        try
        {
            var info = new RegionInfo(c.ToUpperInvariant());
            region = new RegionValue(info.TwoLetterISORegionName, info.EnglishName);
            error = "";
            return true;
        }
        catch (ArgumentException)
        {
            error = $"'{c}' is not a known country code";
            return false;
        }
    }

    public RegionValue CurrentRegion
    {
        get
        {
            if (_currentCode != null && TryGetRegion(_currentCode, out var pinned, out _)) return pinned;
            try
            {
                var info = RegionInfo.CurrentRegion;
                // Invariant systems report the invariant region; they count as the United States.
                if (info.TwoLetterISORegionName.Length == 2 && TryGetRegion(info.TwoLetterISORegionName, out var r, out _)) return r;
            }
            catch (ArgumentException)
            {
            }
            return new RegionValue("US", "United States");
        }
    }

    private static string Shorten(string? text)
    {
        text ??= "";
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
