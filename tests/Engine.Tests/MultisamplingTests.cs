/*
 * Checks how Multisampling.Wanted settles on multisampling from the mode, a remembered renderer
 * name and two environment variables. On and Off decide by themselves, whereas Auto says yes
 * unless one of the other inputs points to software rendering.
 */
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Engine.Tests;

public class MultisamplingTests
{
    [Theory]
    [InlineData(MultisamplingMode.Auto, null, null, null, true)]
    [InlineData(MultisamplingMode.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", null, null, true)]
    [InlineData(MultisamplingMode.Auto, "llvmpipe (LLVM 15.0.7, 256 bits)", null, null, false)]
    [InlineData(MultisamplingMode.Auto, "Google SwiftShader", null, null, false)]
    [InlineData(MultisamplingMode.Auto, null, "1", null, false)]
    [InlineData(MultisamplingMode.Auto, null, "0", null, true)]
    [InlineData(MultisamplingMode.Auto, null, null, "softpipe", false)]
    [InlineData(MultisamplingMode.Auto, null, null, "radeonsi", true)]
    [InlineData(MultisamplingMode.On, "llvmpipe (LLVM 15.0.7, 256 bits)", "1", null, true)]
    [InlineData(MultisamplingMode.Off, "AMD Radeon RX 6700", null, null, false)]
    public void Automatic_multisampling_is_off_only_for_software_gl(MultisamplingMode mode, string? remembered, string? alwaysSoftware, string? galliumDriver, bool expected)
    {
        // Stands in for the real environment, so the result does not depend on the machine running
        // the test. A "0" in the first variable counts as not set.
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };
        Assert.Equal(expected, Multisampling.Wanted(mode, remembered, Environment));
    }
}
