/*
 * Follows the player's desktop options from saved form to the values in use: controls, interface
 * size, multisampling, and a full save and reload. The tests that touch files work in a temporary
 * folder, removed in a finally block even when an assertion fails. They read back through
 * GameSettings.Load, which combines the shipped content folder with the player's settings file.
 */
using System.Text.Json.Nodes;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Desktop;

public class DesktopSettingsTests : GameTestBase
{
    [Fact]
    public void Saved_controls_with_unknown_actions_or_names_keep_the_defaults_and_say_which_field()
    {
        // A bad name costs its own slot and no more: "Banana" leaves slot 0 of MoveUp at its
        // default Up, while slot 1 still takes I. Jump is no known action, so its entry ends in a
        // warning.
        var settings = new DesktopSettings
        {
            Keys = { ["Jump"] = ["Space"], ["MoveUp"] = ["Banana", "I"] },
            Buttons = { ["Pause"] = ["Trigger9"] },
        };
        var bindings = new InputBindings();
        ControlBindings.Apply(settings, bindings);
        Assert.Equal([Key.Up, Key.I], bindings.KeysOf(InputBindings.MoveUp).ToArray());
        Assert.Equal(PadButton.MiddleRight, bindings.ButtonOf(InputBindings.Pause));
        Assert.Contains(Logs.Warnings, w => w.Contains("Desktop.keys.Jump", StringComparison.Ordinal));
        Assert.Contains(Logs.Warnings, w => w.Contains("Desktop.keys.MoveUp[0]: 'Banana' is not a key", StringComparison.Ordinal));
        Assert.Contains(Logs.Warnings, w => w.Contains("Desktop.buttons.Pause[0]: 'Trigger9'", StringComparison.Ordinal));
    }

    /// <summary>
    /// A size off the list lands on the nearer end: 7 gives 1.1 and 0.2 gives 0.9. NaN is neither
    /// above nor below any number, so it has no nearer end and must give the normal size 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.1f, 1.1f)]
    [InlineData(7f, 1.1f)]
    [InlineData(0.2f, 0.9f)]
    [InlineData(float.NaN, 1f)]
    public void The_interface_size_is_always_one_on_offer(float saved, float used) =>
        Assert.Equal(used, new DesktopSettings { UiScale = saved }.UiScaleOnOffer());

    [Theory]
    [InlineData("\"on\"", MultisamplingMode.On)]
    [InlineData("\"Off\"", MultisamplingMode.Off)]
    [InlineData(null, MultisamplingMode.Auto)]
    public void Multisampling_is_read_by_name_and_automatic_when_not_set(string? saved, MultisamplingMode expected)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // The saved text brings its own JSON quotes. For null the field is left out
            // altogether, which tests a missing setting and not one written as null.
            var field = saved is null ? "" : "\"multisampling\": " + saved;
            File.WriteAllText(Path.Combine(dir.FullName, GameSettings.OverrideFile), "{ \"Desktop\": { " + field + " } }");
            var read = GameSettings.Load(ContentFolder.Default, dir.FullName, null).Section<DesktopSettings>(DesktopSettings.SectionName);
            Assert.Equal(expected, read.Multisampling);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Saving_writes_the_desktop_section_and_keeps_the_players_other_sections()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var file = Path.Combine(dir.FullName, "settings.json");
            // The foreign section is in the file before the save, so a store that wrote the file
            // from scratch would lose "mine" and fail below.
            File.WriteAllText(file, """{ "QuarloSettings": { "singularAPISecret": "mine" } }""");
            var store = new DesktopSettingsStore(new DesktopSettings { ColourBlindSafe = true, Multisampling = MultisamplingMode.Off }, file);
            var heard = 0;
            store.Changed += () => heard++;
            store.Save();
            // Parsing the raw file pins the field names as they stand on disk. Loading it again
            // afterwards shows that the same names are understood when read.
            var root = JsonNode.Parse(File.ReadAllText(file))!;
            Assert.Equal("mine", (string?)root["QuarloSettings"]!["singularAPISecret"]);
            Assert.True((bool)root["Desktop"]!["colourBlindSafe"]!);
            Assert.Equal(1, heard);
            var read = GameSettings.Load(ContentFolder.Default, dir.FullName, null).Section<DesktopSettings>(DesktopSettings.SectionName);
            Assert.True(read.ColourBlindSafe);
            Assert.Equal(MultisamplingMode.Off, read.Multisampling);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
