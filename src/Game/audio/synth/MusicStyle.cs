namespace Lightfoot.Game.Audio.Synth;

/// <summary>What a section does in the form: it decides the melody's rhythm, the drums and the texture.</summary>
public enum SectionRole
{
    /// <summary>Heard once, before the loop point: the texture builds up, no tune yet.</summary>
    Intro,

    /// <summary>The main tune.</summary>
    Theme,

    /// <summary>The main tune again, its second half changed and its ending closed.</summary>
    ThemeVaried,

    /// <summary>A second tune, higher and busier.</summary>
    Contrast,

    /// <summary>The second tune again, an octave lower and ornamented.</summary>
    ContrastVaried,

    /// <summary>Long notes over the pad, lighter drums.</summary>
    Bridge,

    /// <summary>Bass, drums and the accompaniment alone, with a few answering notes.</summary>
    Breakdown,
}

/// <summary>One section of a plan: its label, role and one chord a bar (scale degree, 0 the tonic).</summary>
public sealed record SectionPlan(string Label, SectionRole Role, int[] Chords);

public enum Accompaniment
{
    /// <summary>FM electric-piano chords on the beat.</summary>
    Keys,

    /// <summary>Plucked chord stabs off the beat.</summary>
    Stabs,

    /// <summary>A waltz: plucked chords on the second and third beat.</summary>
    Waltz,

    /// <summary>A running pulse-wave arpeggio in eighths.</summary>
    Arpeggio,
}

public enum LeadSound
{
    Flute,
    Reed,
    Celesta,
    Square,
}

public enum BassSound
{
    Round,
    Plucked,
    Synth,
}

public enum DrumKit
{
    Soft,
    Brushed,
    Waltz,
    Electro,
}

/// <summary>
/// Everything that makes one track its own: tempo, metre, key, instruments and form. The tune itself is
/// written from <see cref="Seed"/>, so a track is the same on every run.
/// </summary>
public sealed record MusicStyle(
    string Title,
    double Bpm,
    int BeatsPerBar,
    int Tonic,
    bool Minor,
    Accompaniment Accompaniment,
    LeadSound Lead,
    BassSound Bass,
    DrumKit Drums,
    uint Seed,
    SectionPlan[] Form)
{
    public double BarSeconds => BeatsPerBar * 60 / Bpm;

    public int Bars => Form.Sum(s => s.Chords.Length);

    public double Seconds => Bars * BarSeconds;

    /// <summary>The bar the loop goes back to: the one after the intro.</summary>
    public int LoopBar => Form[0].Role == SectionRole.Intro ? Form[0].Chords.Length : 0;
}
