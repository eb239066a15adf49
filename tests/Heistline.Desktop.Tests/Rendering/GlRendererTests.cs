/*
 * Checks GlRenderer.WantsMultisampling by the renderer name a driver reports. Under Auto, software
 * renderers go without and graphics cards get it; On and Off win over the name.
 */
using Heistline.Desktop.Rendering;

namespace Heistline.Desktop.Tests.Rendering;

public sealed class GlRendererTests
{
    /// <summary>
    /// A null name under Auto counts as a graphics card, so an unknown renderer gets multisampling.
    /// </summary>
    [Theory]
    [InlineData(Multisampling.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(Multisampling.Auto, "Mesa softpipe", false)]
    [InlineData(Multisampling.Auto, "Microsoft Basic Render Driver", false)]
    [InlineData(Multisampling.Auto, "Apple Software Renderer", false)]
    [InlineData(Multisampling.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(Multisampling.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(Multisampling.Auto, null, true)]
    [InlineData(Multisampling.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(Multisampling.Off, "AMD Radeon RX 6800", false)]
    public void Multisampling_is_on_for_graphics_cards_unless_the_setting_says_otherwise(Multisampling setting, string? renderer, bool expected) =>
        Assert.Equal(expected, GlRenderer.WantsMultisampling(setting, renderer));
}
