/*
 * Checks how a JSON audio table turns into track maps, and how a bad one stops start-up. Errors
 * come in two stages: Parse refuses broken JSON, wrongly shaped fields and unknown clips, while
 * BuildMaps refuses unknown, repeated, empty or missing keys. The tests take a complete table from
 * Table, spoil one thing, and expect a StartupException that starts with the file name and names
 * the field.
 */
using GameTool;
using Lightfoot.Engine.Audio;
using Lightfoot.Game.Audio;

namespace Lightfoot.Game.Tests.Audio;

public class AudioTableTests : AudioTestBase
{
    /// <summary>
    /// One shared clip stands behind all keys; its content does not matter, only that the name
    /// resolves.
    /// </summary>
    private static readonly AudioClip Beep = AudioClip.FromFloat("beep", [0.5f, -0.5f], 1, 44100);

    // Every key once, each with the one clip "beep"; a case then adds or swaps entries.
    private static string Table(string extraSound = "", string extraMusic = "", string? skipSound = null)
    {
        // With three dollar signs only triple braces insert a value, so the single braces of the
        // JSON stay as they are.
        static string Entry(string key) => $$$"""{"key":"{{{key}}}","track":{"listAudio":["beep"]}}""";
        var sounds = Enum.GetNames<eSoundName>().Where(n => n != "None" && n != skipSound).Select(Entry);
        var music = Enum.GetNames<eMusicName>().Where(n => n != "None").Select(Entry);
        // The extra entries are put straight after the joined list, so each must bring its own
        // leading comma.
        return $$$"""{"musicTracksSerializers":[{{{string.Join(",", music)}}}{{{extraMusic}}}],"soundTracksSerializers":[{{{string.Join(",", sounds)}}}{{{extraSound}}}]}""";
    }

    /// <summary>
    /// The lookup knows just "beep"; null for other names is what Parse reports as a missing clip.
    /// </summary>
    private static AudioTable Parse(string json) => AudioTable.Parse(json, "audio.json", n => n == "beep" ? Beep : null);

    [Fact]
    public void The_shipped_table_has_a_track_for_every_key_with_clips_from_the_sound_bank()
    {
        var (music, sounds) = AudioTable.LoadDefault().BuildMaps();
        // Skip(1) drops None, which holds as long as None has the lowest value. Sorting the map's
        // keys makes this a comparison of whole sets.
        Assert.Equal(Enum.GetValues<eMusicName>().Skip(1), music.Keys.Order());
        Assert.Equal(Enum.GetValues<eSoundName>().Skip(1), sounds.Keys.Order());
        Assert.All(music.Values.Concat(sounds.Values), track =>
        {
            Assert.NotEmpty(track.listAudio);
            Assert.All(track.listAudio, clip => Assert.Same(SoundBank.Find(clip.Name), clip));
        });
    }

    /// <summary>
    /// An added entry lands after the 22 valid sounds or the 2 valid music tracks, hence the
    /// indexes 22 and 2; a new key in either enum shifts them. "3" and "jump" are refused because a
    /// key must be the exact name, not a number or another casing.
    /// </summary>
    [Theory]
    [InlineData(",{\"key\":\"Jump\",\"track\":{\"listAudio\":[\"beep\"]}}", "", "soundTracksSerializers[22].key: sound 'Jump' appears more than once")]
    [InlineData(",{\"key\":\"Sneeze\",\"track\":{\"listAudio\":[\"beep\"]}}", "", "soundTracksSerializers[22].key: 'Sneeze' is not a sound name")]
    [InlineData(",{\"key\":\"3\",\"track\":{\"listAudio\":[\"beep\"]}}", "", "'3' is not a sound name")]
    [InlineData(",{\"key\":\"jump\",\"track\":{\"listAudio\":[\"beep\"]}}", "", "'jump' is not a sound name")]
    [InlineData("", ",{\"key\":\"BgMenu\",\"track\":{\"listAudio\":[\"beep\"]}}", "musicTracksSerializers[2].key: music 'BgMenu' appears more than once")]
    [InlineData("", ",{\"key\":\"BgBoss\",\"track\":{\"listAudio\":[\"beep\"]}}", "'BgBoss' is not a music name")]
    [InlineData(",{\"key\":\"None\",\"track\":{\"listAudio\":[]}}", "", "soundTracksSerializers[22].track.listAudio: sound 'None' has no clip")]
    public void A_bad_key_fails_start_up_naming_the_key(string extraSound, string extraMusic, string message)
    {
        // Parsing stands outside the check for the exception: a bad key gets through Parse and is
        // refused by BuildMaps.
        var table = Parse(Table(extraSound, extraMusic));
        var e = Assert.Throws<StartupException>(() => table.BuildMaps());
        Assert.Contains(message, e.Message);
        Assert.StartsWith("audio.json: ", e.Message);
    }

    [Fact]
    public void A_key_without_a_track_fails_start_up()
    {
        var e = Assert.Throws<StartupException>(() => Parse(Table(skipSound: "Laser")).BuildMaps());
        Assert.Contains("no track for sound 'Laser'", e.Message);
    }

    /// <summary>
    /// These fail in Parse already, before any check that the table is complete, so the tables can
    /// be tiny.
    /// </summary>
    [Theory]
    [InlineData("{\"soundTracksSerializers\":[{\"key\":\"Jump\",\"track\":{\"listAudio\":[\"boing\"]}}]}", "soundTracksSerializers[0].track.listAudio[0]: no clip named 'boing'")]
    [InlineData("{\"soundTracksSerializers\":[{\"track\":{\"listAudio\":[]}}]}", "soundTracksSerializers[0].key is missing")]
    [InlineData("{\"musicTracksSerializers\":{}}", "musicTracksSerializers must be a list")]
    [InlineData("{\"soundTracksSerializers\":[{\"key\":\"Jump\",\"track\":{\"listAudio\":[\"beep\"]},\"isFrequently\":1}]}", "soundTracksSerializers[0].isFrequently must be true or false")]
    [InlineData("{\"musicTracksSerializers\":[", "not valid JSON")]
    public void A_malformed_table_fails_naming_the_file_and_field(string json, string message)
    {
        var e = Assert.Throws<StartupException>(() => Parse(json));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("audio.json: ", e.Message);
    }

    [Fact]
    public void A_bad_table_stops_the_audio_manager_from_starting()
    {
        // The repeated key passes Parse, so the exception comes from building the services.
        Assert.Throws<StartupException>(() => AudioServices.Build(Parse(Table(",{\"key\":\"Jump\",\"track\":{\"listAudio\":[\"beep\"]}}"))));
    }
}
