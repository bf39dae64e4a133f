/*
 * Checks that SkeletonJson turns the fixture text into the right parts and that bad input is
 * reported precisely. Failures surface as SkeletonDataException, which carries the file and the
 * path of the offending field.
 */
using Lightfoot.Engine.Animation;

namespace Lightfoot.Engine.Tests.Animation;

public class SkeletonJsonTests
{
    [Fact]
    public void The_fixture_loads_with_every_part_in_place()
    {
        var d = FixtureSkeleton.Load();
        Assert.Equal("fixture", d.Name);
        Assert.Equal(["root", "arm"], d.Bones.Select(b => b.Name));
        Assert.Equal(["body", "hat"], d.Slots.Select(s => s.Name));
        Assert.Equal(["default", "blue", "green"], d.Skins.Select(s => s.Name));
        // Durations come from the latest key: 0.5 in spin, 1 in hop.
        Assert.Equal(0.5f, d.FindAnimation("spin")!.Duration);
        Assert.Equal(1f, d.FindAnimation("hop")!.Duration);
        Assert.Null(d.FindAnimation("fly"));
        // Slot 0 is the body. Its blue shape is written as an ellipse and is expected back as a
        // polygon.
        Assert.Equal(ShapeKind.Polygon, d.FindSkin("blue")!.GetAttachment(0, "body")!.Shapes[0].Kind);
    }

    /// <summary>
    /// Each row gives a fragment, its damaged form and the expected path. Paths use names for
    /// object members and zero-based indexes for arrays, so the second bone is bones[1].
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"root\", \"x\": 1", "\"parent\": \"leg\", \"x\": 1", "bones[1].parent")]
    [InlineData("\"bone\": \"arm\"", "\"bone\": \"tail\"", "slots[1].bone")]
    [InlineData("\"radius\": 0.25", "\"radius\": -1", "skins.green.hat.hat.shapes[0].radius")]
    [InlineData("\"type\": \"line\"", "\"type\": \"star\"", "skins.default.hat.cap.shapes[0].type")]
    [InlineData("\"color\": \"#0000FF\"", "\"color\": \"blue\"", "skins.blue.body.body.shapes[0].color")]
    [InlineData("{ \"time\": 0.5, \"value\": 90 }", "{ \"time\": -0.5, \"value\": 90 }", "animations.spin.bones.arm.rotate[1].time")]
    [InlineData("\"value\": 90", "\"value\": \"ninety\"", "animations.spin.bones.arm.rotate[1].value")]
    [InlineData("\"curve\": \"stepped\"", "\"curve\": \"bezier\"", "animations.hop.bones.arm.translate[0].curve")]
    [InlineData("\"time\": 0.25, \"name\": \"ping\"", "\"time\": 0.25, \"name\": \"pong\"", "animations.hop.events[0].name")]
    [InlineData("\"attachment\": \"hat\", \"color\"", "\"attachment\": \"helmet\", \"color\"", "slots[1].attachment")]
    public void A_broken_field_is_named_with_the_file(string good, string bad, string field)
    {
        // If the fixture's wording changes, the swap below would silently do nothing; this check
        // fails first and shows the missing fragment. Fragments should also occur once, since
        // Replace changes every match.
        Assert.Contains(good, FixtureSkeleton.Json);
        var json = FixtureSkeleton.Json.Replace(good, bad, StringComparison.Ordinal);
        var e = Assert.Throws<SkeletonDataException>(() => SkeletonJson.Read(json, "broken.json"));
        Assert.Equal("broken.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("broken.json: " + field + ": ", e.Message);
    }

    [Fact]
    public void Unreadable_files_and_bad_json_are_reported_with_the_path()
    {
        var missing = Path.Combine(Path.GetTempPath(), "no-such-skeleton.json");
        Assert.Equal(missing, Assert.Throws<SkeletonDataException>(() => SkeletonJson.ReadFile(missing)).File);
        // Text that cannot be parsed has no field to point to, so a fixed marker takes the path's
        // place.
        Assert.Equal("(json)", Assert.Throws<SkeletonDataException>(() => SkeletonJson.Read("{ bones: ", "x.json")).Field);
    }
}
