/*
 * Checks how reachability turns into a yes or no for the game, using a fixed IConnectivity, and
 * how ProbeConnectivity behaves when its address cannot be probed.
 */
using GameTool;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Framework;

public class UtilitiesTests : GameTestBase
{
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void Internet_counts_as_available_on_either_network(NetworkReachability reachability, bool available)
    {
        Utilities.Connectivity = new FixedConnectivity(reachability);
        Assert.Equal(available, Utilities.IsInternetAvailable());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    public void Without_a_web_address_the_probe_stays_off_and_reports_no_internet(string? address)
    {
        using var probe = new ProbeConnectivity(address);
        probe.Refresh();
        Assert.False(probe.IsConfigured);
        Assert.Equal(NetworkReachability.NotReachable, probe.Reachability);
        // A warning is expected only for an address that was given but is unusable. Null and blank
        // hold no colon, so they expect none; the file and ftp addresses do, and must be quoted in
        // a warning.
        Assert.Equal(address is not null && address.Contains(':'), Logs.Warnings.Any(w => w.Contains(address!)));
    }

    private sealed class FixedConnectivity(NetworkReachability reachability) : IConnectivity
    {
        public NetworkReachability Reachability => reachability;
    }
}
