using System.Text.RegularExpressions;
using Lightfoot.Game.Gameplay.Replays;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Gameplay;

/// <summary>
/// A plate's doorway beam runs from both posts, so a crate pushed into the doorway's west half instead of
/// onto the plate leaves no dead half to slip through. Each walk here (lights out where the room is lit,
/// the crate a half step west, up under the beam, then past it by the east half) got through when the
/// beam ran from the west post only.
/// </summary>
public sealed class CrateInDoorwayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lightfoot-doorway-" + Guid.NewGuid().ToString("N"));

    public CrateInDoorwayTests() => Directory.CreateDirectory(Path.Combine(dir, "replays"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(33)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(58)]
    public void A_crate_in_the_doorways_west_half_does_not_stand_in_for_the_plate(int level)
    {
        var shipped = Path.Combine(ContentFolder.Default, "Levels", $"level{level:00}.json");
        // The same map with the beam from the west post only, as these doorways were first wired.
        var text = File.ReadAllText(shipped);
        var twin = new Regex(@",\s*\{ ""from"": \[5\.5, [0-9.]+\], ""to"": \[3\.5, [0-9.]+\], ""group"": ""[a-z]+"" \}");
        Assert.Single(twin.Matches(text));
        File.WriteAllText(Path.Combine(dir, $"level{level:00}.json"), twin.Replace(text, ""));
        var file = Path.Combine(dir, "replays", $"level{level:00}.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Gameplay", "CrateInDoorway", $"level{level:00}.json"), file);
        var walk = ReplayReader.ReadFile(file);

        var through = ReplayRunner.Play(walk);
        var caught = ReplayRunner.Play(walk with { MapPath = shipped });

        Assert.Equal("lose", caught.Outcome);
        // Through the one-way doorway the same walk lives on past the beam.
        Assert.True(through.Frames > caught.Frames, $"one-way beam: {through.Outcome} at frame {through.Frames}; both posts: caught at frame {caught.Frames}");
    }
}
