/*
 * Pins down how Multisampling.Wanted turns a mode, two renderer names and two environment settings
 * into on or off. On and Off decide alone; Auto turns it off for software renderers, for settings
 * that force one, and when no renderer is known. The name probed now outranks the remembered one.
 * A mention of LLVM does not by itself mean software, as the radeonsi row shows.
 */
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Engine.Tests;

public class MultisamplingTests
{
    [Theory]
    // Nothing known (the first start on a driver that cannot be asked): off, since the window is never reopened.
    [InlineData(MultisamplingMode.Auto, null, null, null, null, false)]
    [InlineData(MultisamplingMode.Auto, null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", null, null, true)]
    [InlineData(MultisamplingMode.Auto, null, "llvmpipe (LLVM 15.0.7, 256 bits)", null, null, false)]
    [InlineData(MultisamplingMode.Auto, null, "Google SwiftShader", null, null, false)]
    [InlineData(MultisamplingMode.Auto, "AMD Radeon RX 6700 (radeonsi, navi22, LLVM 15.0.6, DRM 3.49)", null, null, null, true)]
    [InlineData(MultisamplingMode.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", null, null, null, false)]
    // The display's answer now wins over what an earlier run on another driver remembered.
    [InlineData(MultisamplingMode.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce RTX 3060/PCIe/SSE2", null, null, false)]
    [InlineData(MultisamplingMode.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "llvmpipe (LLVM 15.0.7, 256 bits)", null, null, true)]
    [InlineData(MultisamplingMode.Auto, "AMD Radeon RX 6700", null, "1", null, false)]
    [InlineData(MultisamplingMode.Auto, "AMD Radeon RX 6700", null, "0", null, true)]
    [InlineData(MultisamplingMode.Auto, "AMD Radeon RX 6700", null, null, "softpipe", false)]
    [InlineData(MultisamplingMode.Auto, "AMD Radeon RX 6700", null, null, "radeonsi", true)]
    [InlineData(MultisamplingMode.On, "llvmpipe (LLVM 15.0.7, 256 bits)", null, "1", null, true)]
    [InlineData(MultisamplingMode.Off, "AMD Radeon RX 6700", "AMD Radeon RX 6700", null, null, false)]
    public void Automatic_multisampling_is_on_only_for_a_known_hardware_renderer(MultisamplingMode mode, string? probed, string? remembered, string? alwaysSoftware, string? galliumDriver, bool expected)
    {
        // Stands in for the process environment, so the machine running the tests cannot sway the
        // result. A null column acts as an unset variable, and so does any other name asked for.
        // The "0" row shows that the value counts, not merely its presence.
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };
        Assert.Equal(expected, Multisampling.Wanted(mode, probed, remembered, Environment));
    }
}
