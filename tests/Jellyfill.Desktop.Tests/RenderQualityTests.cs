/*
 * Tests how the requested anti-aliasing becomes the one used. RenderQualityChoice.Resolve weighs
 * the request against the renderer name, the software flag and the sample count, and returns the
 * result with a note for the log. GlInfo.IsSoftware is tested separately on renderer names.
 */
using Jellyfill.Desktop.Rendering;

namespace Jellyfill.Desktop.Tests;

public class RenderQualityTests
{
    /// <summary>
    /// Auto gives way to a software renderer, but an explicit FXAA request is kept there. MSAA
    /// needs real samples: 4 are accepted, while 1 falls back to FXAA.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", true, 0, RenderQuality.Off, "software rasteriser")]
    [InlineData(RenderQuality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, 0, RenderQuality.Fxaa, "FXAA on NVIDIA")]
    [InlineData(RenderQuality.Fxaa, "llvmpipe (LLVM 15.0.6, 256 bits)", true, 0, RenderQuality.Fxaa, "FXAA on llvmpipe")]
    [InlineData(RenderQuality.Off, "AMD Radeon", false, 0, RenderQuality.Off, "off on AMD Radeon")]
    [InlineData(RenderQuality.Msaa, "AMD Radeon", false, 4, RenderQuality.Msaa, "MSAA, 4 samples")]
    [InlineData(RenderQuality.Msaa, "", false, 1, RenderQuality.Fxaa, "an unknown GL renderer gave the window no samples; using FXAA")]
    public void The_asked_quality_is_resolved_against_the_driver_and_said_in_the_log(RenderQuality asked, string renderer, bool software, int samples,
        RenderQuality used, string note)
    {
        var (quality, text) = RenderQualityChoice.Resolve(asked, renderer, software, samples);
        Assert.Equal(used, quality);
        // Only a fragment is compared, so the rest of the sentence may change freely.
        Assert.Contains(note, text);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_apart_from_gpus(string renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
