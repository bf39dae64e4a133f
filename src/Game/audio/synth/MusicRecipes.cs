namespace Lightfoot.Game.Audio.Synth;

/// <summary>
/// The game's music: a calm track for the menus and one gameplay track per level theme, each with its own
/// key, tempo, metre and instruments. Each has an intro heard once, then sections that loop back to the
/// intro's end. The last bar of every form sits on the dominant (or the subtonic) so the loop falls back
/// into the first section's tonic.
/// </summary>
public static class MusicRecipes
{
    // Scale degrees, 0 the tonic: I ii iii IV V vi vii in major, i ii III iv v(V) VI VII in minor.

    /// <summary>92 bpm, C major, 4/4: electric piano, round bass, a flute, soft shaker and kick.</summary>
    public static MusicStyle Menu { get; } = new("menu", 92, 4, 60, Minor: false,
        Accompaniment.Keys, LeadSound.Flute, BassSound.Round, DrumKit.Soft, Seed: 11,
        [
            new("intro", SectionRole.Intro, [0, 5, 3, 4]),
            new("A", SectionRole.Theme, [0, 5, 3, 4, 0, 2, 3, 4]),
            new("B", SectionRole.Contrast, [3, 4, 2, 5, 1, 4, 0, 6]),
            new("A'", SectionRole.ThemeVaried, [0, 5, 3, 4, 0, 2, 1, 4]),
            new("bridge", SectionRole.Bridge, [5, 2, 3, 0, 1, 5, 3, 4]),
        ]);

    /// <summary>Prison: 112 bpm, A minor, 4/4: a creeping plucked bass, off-beat stabs, a reed, brushed kit.</summary>
    public static MusicStyle Prison { get; } = new("prison", 112, 4, 57, Minor: true,
        Accompaniment.Stabs, LeadSound.Reed, BassSound.Plucked, DrumKit.Brushed, Seed: 23,
        [
            new("intro", SectionRole.Intro, [0, 5, 3, 4]),
            new("A", SectionRole.Theme, [0, 5, 2, 6, 0, 3, 5, 4]),
            new("B", SectionRole.Contrast, [3, 0, 5, 2, 3, 5, 6, 4]),
            new("A'", SectionRole.ThemeVaried, [0, 5, 2, 6, 0, 3, 1, 4]),
            new("bridge", SectionRole.Bridge, [5, 6, 0, 2, 3, 1, 5, 4]),
            new("B'", SectionRole.ContrastVaried, [3, 0, 5, 2, 3, 5, 6, 4]),
        ]);

    /// <summary>Mansion: a 126 bpm waltz in D minor, 3/4: harpsichord-like plucks, a celesta, light kit.</summary>
    public static MusicStyle Mansion { get; } = new("mansion", 126, 3, 62, Minor: true,
        Accompaniment.Waltz, LeadSound.Celesta, BassSound.Plucked, DrumKit.Waltz, Seed: 37,
        [
            new("intro", SectionRole.Intro, [0, 3, 5, 4]),
            new("A", SectionRole.Theme, [0, 3, 4, 0, 5, 3, 1, 4, 0, 3, 4, 5, 2, 3, 1, 4]),
            new("B", SectionRole.Contrast, [5, 2, 3, 0, 5, 6, 2, 4, 5, 2, 3, 0, 1, 3, 6, 4]),
            new("A'", SectionRole.ThemeVaried, [0, 3, 4, 0, 5, 3, 1, 4, 0, 3, 4, 5, 2, 1, 6, 4]),
            new("bridge", SectionRole.Bridge, [3, 6, 2, 5, 1, 4, 0, 5, 3, 1, 6, 4]),
        ]);

    /// <summary>Laboratory: 128 bpm, E minor, 4/4: a running pulse arpeggio, a saw bass, a square lead, electro kit.</summary>
    public static MusicStyle Lab { get; } = new("lab", 128, 4, 64, Minor: true,
        Accompaniment.Arpeggio, LeadSound.Square, BassSound.Synth, DrumKit.Electro, Seed: 41,
        [
            new("intro", SectionRole.Intro, [0, 5, 6, 4]),
            new("A", SectionRole.Theme, [0, 5, 6, 3, 0, 2, 6, 4]),
            new("B", SectionRole.Contrast, [5, 6, 0, 3, 5, 6, 2, 4]),
            new("breakdown", SectionRole.Breakdown, [0, 3, 0, 5, 3, 6, 3, 4]),
            new("A'", SectionRole.ThemeVaried, [0, 5, 6, 3, 0, 2, 1, 4]),
            new("bridge", SectionRole.Bridge, [3, 5, 2, 6, 3, 0, 1, 4]),
            new("B'", SectionRole.ContrastVaried, [5, 6, 0, 3, 5, 6, 2, 4]),
        ]);

    /// <summary>The tracks of each music key; the gameplay variants in theme order (prison, mansion, lab).</summary>
    public static IReadOnlyList<(string Key, MusicStyle[] Styles)> ByKey { get; } =
    [
        ("BgMenu", [Menu]),
        ("BgGameplay", [Prison, Mansion, Lab]),
    ];
}
