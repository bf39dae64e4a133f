namespace Lightfoot.Game.Audio.Synth;

/// <summary>
/// Writes and plays a track from its style: chords from the plan, a tune written bar by bar from the
/// style's seed (chord tones on the strong beats, steps between), bass, accompaniment, pad and drums that
/// follow each section's role. Everything after the intro is drawn on a canvas that loops back to the
/// intro's end, so the last bar's tails ring on into the loop point and the join is seamless.
/// </summary>
public static class Composer
{
    private const double MusicPeakDb = -5;

    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    // Melody rhythms, as (beat, length) within a bar; a bar never takes the rhythm of the bar before.
    private static readonly (double Beat, double Len)[][] Rhythms4 =
    [
        [(0, 1), (1, 1), (2, 0.5), (2.5, 0.5), (3, 1)],
        [(0, 1.5), (1.5, 0.5), (2, 2)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2, 1), (3, 0.5), (3.5, 0.5)],
        [(0, 2), (2, 1), (3, 1)],
        [(0.5, 0.5), (1, 0.5), (1.5, 0.5), (2, 1.5), (3.5, 0.5)],
        [(0, 1), (1.5, 0.5), (2, 0.5), (2.5, 1.5)],
    ];

    private static readonly (double Beat, double Len)[][] Rhythms3 =
    [
        [(0, 1), (1, 1), (2, 1)],
        [(0, 2), (2, 1)],
        [(0, 1.5), (1.5, 0.5), (2, 1)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2, 1)],
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 1)],
    ];

    private static readonly (double Beat, double Len)[][] LongRhythms4 = [[(0, 2), (2, 2)], [(0, 3), (3, 1)], [(0, 1), (1, 3)]];

    private static readonly (double Beat, double Len)[][] LongRhythms3 = [[(0, 2), (2, 1)], [(0, 1), (1, 2)], [(0, 3)]];

    /// <summary>Writes and synthesises the whole track.</summary>
    public static MusicTrack Compose(MusicStyle style)
    {
        var bar = style.BarSeconds;
        var loopBar = style.LoopBar;
        var total = style.Seconds;
        var body = new SoundCanvas(total, loopBar * bar);
        var echo = new SoundCanvas(total, loopBar * bar);
        // The intro is drawn apart and faded at its end: its tails must not sit in the loop, which replays them.
        var intro = new SoundCanvas(Math.Max(bar, loopBar * bar));
        var introEcho = new SoundCanvas(Math.Max(bar, loopBar * bar));
        var sections = new List<MusicSection>();
        var tunes = new Dictionary<SectionRole, List<Note>[]>();
        var first = 0;
        var beat = 60 / style.Bpm;
        foreach (var plan in style.Form)
        {
            var isIntro = plan.Role == SectionRole.Intro;
            var dry = isIntro ? intro : body;
            var wet = isIntro ? introEcho : echo;
            var tune = Tune(style, plan, first, tunes);
            for (var i = 0; i < plan.Chords.Length; i++)
            {
                var at = (first + i) * bar;
                var ctx = new BarContext(style, plan, i, first + i, at, beat, plan.Chords[i]);
                Bass(dry, ctx);
                Accompany(dry, ctx);
                Pad(dry, ctx);
                Percussion(dry, ctx);
                foreach (var n in tune[i])
                    Lead(wet, ctx, n);
            }
            sections.Add(new MusicSection(plan.Label, first, plan.Chords.Length));
            first += plan.Chords.Length;
        }
        echo.Echo(beat * 0.75, 0.28, 2);
        introEcho.Echo(beat * 0.75, 0.28, 2);
        body.Mix(echo, 0.9);
        intro.Mix(introEcho, 0.9).FadeOutEnd(0.05);
        body.MixAt(intro, 0);
        body.Normalize(MusicPeakDb);
        return new MusicTrack(body, bar, sections);
    }

    /// <summary>A short phrase in the track's key for a win (rising to the tonic chord, major) or a catch (falling, minor).</summary>
    public static SoundCanvas Sting(MusicStyle style, bool victory)
    {
        var c = new SoundCanvas(victory ? 2.2 : 1.9);
        var root = style.Tonic;
        var lead = LeadVoice(style.Lead);
        if (victory)
        {
            // Up to the tonic over its major chord, even in a minor key: a win ends bright.
            double[] climb = [0, 4, 7, 9, 11];
            for (var i = 0; i < climb.Length; i++)
                PlayLead(c, style.Lead, i * 0.1, 0.08, root + climb[i], 0.85, lead);
            PlayLead(c, style.Lead, 0.5, 0.9, root + 12, 1, lead with { VibratoHz = 5.5, VibratoCents = 14 });
            foreach (var k in new[] { 0, 4, 7 })
                c.Bell(0.5, 1.0, SoundCanvas.Hz(root - 12 + k), 0.14, new Envelope(0.004, 0.8, 0.2, 0.5), 1.0, 1.2, 0.3);
            c.Tone(0.5, 0.9, SoundCanvas.Hz(root - 24), new Voice(Wave.Sine, 0.4, new Envelope(0.005, 0.6, 0.4, 0.4)));
            Drums.Kick(c, 0.5, 0.4);
            c.Noise(0.5, 0.6, 0.05, new Envelope(0.01, 0.3, 0, 0.3), FilterKind.HighPass, 8000, 6000, 0.8, 41);
        }
        else
        {
            // Fifth, fourth, minor third, second, tonic, down to the low tonic: "caught".
            double[] fall = [7, 5, 3, 2];
            for (var i = 0; i < fall.Length; i++)
                PlayLead(c, style.Lead, i * 0.16, 0.13, root + fall[i], 0.85, lead);
            PlayLead(c, style.Lead, 0.66, 0.8, root, 0.9, lead with { VibratoHz = 4, VibratoCents = 25 });
            c.Tone(0.66, 0.8, SoundCanvas.Hz(root - 24), new Voice(Wave.Saw, 0.22, new Envelope(0.01, 0.5, 0.5, 0.4)) { Lowpass = 500 });
            c.Tone(0.66, 0.8, SoundCanvas.Hz(root - 12), new Voice(Wave.Triangle, 0.14, Envelope.Pad(0.05, 0.4)));
            c.Tone(0.66, 0.8, SoundCanvas.Hz(root - 12 + 3), new Voice(Wave.Triangle, 0.06, Envelope.Pad(0.05, 0.4)));
            Drums.Kick(c, 0.66, 0.45);
        }
        return c.FadeEdges().Normalize(-3);
    }

    private readonly record struct BarContext(MusicStyle Style, SectionPlan Plan, int Index, int Bar, double At, double Beat, int Chord)
    {
        public int Beats => Style.BeatsPerBar;

        public bool LastOfSection => Index == Plan.Chords.Length - 1;

        /// <summary>0 quiet to 3 full, from the role (the intro builds up bar by bar).</summary>
        public int Energy => Plan.Role switch
        {
            SectionRole.Intro => Math.Min(2, Index * 3 / Math.Max(1, Plan.Chords.Length)),
            SectionRole.Bridge => 1,
            SectionRole.Breakdown => 2,
            SectionRole.Contrast or SectionRole.ContrastVaried => 3,
            _ => 2,
        };

        public double Time(double beatInBar) => At + beatInBar * Beat;

        /// <summary>A number that differs bar to bar, for the small variations that keep bars apart.</summary>
        public uint Salt(int k) => (uint)(Style.Seed * 7919 + Bar * 131 + k * 17);
    }

    /// <summary>The MIDI pitch of a scale step (0 the tonic, 7 the tonic an octave up), over the chord it sounds on.</summary>
    private static double Pitch(MusicStyle s, int step, int chord)
    {
        var scale = s.Minor ? MinorScale : MajorScale;
        var octave = (int)Math.Floor(step / 7.0);
        var degree = step - octave * 7;
        var semis = scale[degree];
        // Over the dominant a minor key borrows the leading tone.
        if (s.Minor && degree == 6 && chord == 4)
            semis += 1;
        return s.Tonic + semis + 12 * octave;
    }

    private static bool IsChordTone(int step, int chord)
    {
        var d = ((step - chord) % 7 + 7) % 7;
        return d is 0 or 2 or 4;
    }

    /// <summary>The tune of a section, one list of notes (beats from the bar's start, pitch as a scale step) a bar.</summary>
    private static List<Note>[] Tune(MusicStyle style, SectionPlan plan, int firstBar, Dictionary<SectionRole, List<Note>[]> written)
    {
        var bars = plan.Chords.Length;
        var result = new List<Note>[bars];
        switch (plan.Role)
        {
            case SectionRole.Intro:
                for (var i = 0; i < bars; i++)
                    result[i] = [];
                // A pickup in the last bar leads into the tune.
                result[bars - 1] = [new(style.BeatsPerBar - 1, 0.5, 4, 0.6), new(style.BeatsPerBar - 0.5, 0.5, 6, 0.7)];
                return result;
            case SectionRole.ThemeVaried when written.TryGetValue(SectionRole.Theme, out var theme):
                return Vary(style, plan, theme, firstBar, register: 0);
            case SectionRole.ContrastVaried when written.TryGetValue(SectionRole.Contrast, out var contrast):
                return Vary(style, plan, contrast, firstBar, register: -7);
        }
        var rng = new NoiseSource(style.Seed * 31 + (uint)firstBar * 977 + 5);
        var (low, high, start) = plan.Role switch
        {
            SectionRole.Contrast => (5, 14, 9),
            SectionRole.Bridge => (0, 9, 4),
            SectionRole.Breakdown => (2, 11, 7),
            _ => (2, 11, 7),
        };
        var rhythms = plan.Role is SectionRole.Bridge
            ? (style.BeatsPerBar == 3 ? LongRhythms3 : LongRhythms4)
            : (style.BeatsPerBar == 3 ? Rhythms3 : Rhythms4);
        var last = start;
        var direction = 1;
        var previousRhythm = -1;
        var previousOpening = int.MinValue;
        for (var i = 0; i < bars; i++)
        {
            var chord = plan.Chords[i];
            if (plan.Role == SectionRole.Breakdown && i % 2 == 0)
            {
                // Call and answer: every other bar is left to the band.
                result[i] = [];
                continue;
            }
            var notes = new List<Note>();
            (double Beat, double Len)[] rhythm;
            if (i == bars - 1)
            {
                rhythm = style.BeatsPerBar == 3 ? [(0, 1), (1, 2)] : [(0, 1), (1, 3)];
            }
            else
            {
                var pick = (int)(rng.Unit() * rhythms.Length) % rhythms.Length;
                if (pick == previousRhythm)
                    pick = (pick + 1) % rhythms.Length;
                previousRhythm = pick;
                rhythm = rhythms[pick];
            }
            foreach (var (b, len) in rhythm)
            {
                var strong = b == Math.Floor(b) && (b == 0 || (int)b % 2 == 0 || style.BeatsPerBar == 3);
                int step;
                if (strong)
                {
                    // The chord tone nearest a small jump from the last note.
                    var target = last + (int)Math.Round(rng.Range(-2.4, 2.4));
                    step = NearestChordTone(target, chord);
                    // A bar never opens on the note the bar before opened on.
                    if (b == 0 && step == previousOpening)
                        step = NearestChordTone(step + (step > (low + high) / 2 ? -2 : 2), chord);
                    if (b == 0)
                        previousOpening = step;
                }
                else
                {
                    if (rng.Unit() < 0.25)
                        direction = -direction;
                    step = last + direction * (rng.Unit() < 0.75 ? 1 : 2);
                }
                if (step > high)
                {
                    step = high - (step - high);
                    direction = -1;
                }
                if (step < low)
                {
                    step = low + (low - step);
                    direction = 1;
                }
                if (i == bars - 1 && b > 0)
                    step = NearestChordTone(step, chord);
                notes.Add(new Note(b, len, step, strong ? 1 : 0.8));
                last = step;
            }
            result[i] = notes;
        }
        written.TryAdd(plan.Role, result);
        return result;
    }

    /// <summary>A written tune again: its first half an octave step off and ornamented, its second half written anew.</summary>
    private static List<Note>[] Vary(MusicStyle style, SectionPlan plan, List<Note>[] source, int firstBar, int register)
    {
        var bars = plan.Chords.Length;
        var result = new List<Note>[bars];
        var rng = new NoiseSource(style.Seed * 53 + (uint)firstBar * 389 + 11);
        var half = bars / 2;
        for (var i = 0; i < bars; i++)
        {
            var from = source[i % source.Length];
            var chord = plan.Chords[i];
            var notes = new List<Note>();
            foreach (var n in from)
            {
                var step = (int)n.Pitch + register;
                if (i >= half)
                {
                    // The answer half: the same rhythm, the line turned over the chord.
                    step = NearestChordTone((int)n.Pitch + (int)Math.Round(rng.Range(-3, 3)) + register, chord);
                }
                if (n.Beats >= 1 && i < half && rng.Unit() < 0.5)
                {
                    // A grace turn: the note split into a quick upper neighbour and itself.
                    notes.Add(new Note(n.Beat, n.Beats / 4, step + 1, 0.7));
                    notes.Add(new Note(n.Beat + n.Beats / 4, n.Beats * 3 / 4, step, n.Velocity));
                }
                else
                {
                    notes.Add(n with { Pitch = step });
                }
            }
            if (i == bars - 1)
                notes = [new Note(0, 1, NearestChordTone(4 + register, chord), 1), new Note(1, style.BeatsPerBar - 1, NearestChordTone(register, chord), 1)];
            result[i] = notes;
        }
        return result;
    }

    private static int NearestChordTone(int step, int chord)
    {
        for (var d = 0; d < 4; d++)
        {
            if (IsChordTone(step - d, chord))
                return step - d;
            if (IsChordTone(step + d, chord))
                return step + d;
        }
        return step;
    }

    private static Voice LeadVoice(LeadSound lead) => lead switch
    {
        LeadSound.Flute => new Voice(Wave.Triangle, 0.2, new Envelope(0.03, 0.5, 0.65, 0.18)) { Lowpass = 3200, VibratoHz = 5, VibratoCents = 12 },
        LeadSound.Reed => new Voice(Wave.Pulse, 0.14, new Envelope(0.005, 0.15, 0.55, 0.06)) { Lowpass = 2600 },
        LeadSound.Square => new Voice(Wave.Square, 0.11, new Envelope(0.004, 0.2, 0.6, 0.05)) { Lowpass = 1800, LowpassEnv = 2200 },
        _ => new Voice(Wave.Sine, 0.2, Envelope.Hit(0.4, 0.002, 0.3)),
    };

    private static void PlayLead(SoundCanvas c, LeadSound lead, double at, double held, double midi, double velocity, Voice voice)
    {
        if (lead == LeadSound.Celesta)
        {
            c.Bell(at, held, SoundCanvas.Hz(midi), 0.17 * velocity, new Envelope(0.002, 0.5, 0.15, 0.35), 3.5, 1.4, 0.12);
            return;
        }
        c.Tone(at, held, SoundCanvas.Hz(midi), voice with { Amp = voice.Amp * velocity });
    }

    private static void Lead(SoundCanvas c, BarContext x, Note n)
    {
        var gate = x.Style.Lead == LeadSound.Reed ? 0.6 : 0.9;
        // The tune sits an octave above the tonic.
        var midi = Pitch(x.Style, (int)n.Pitch, x.Chord) + 12;
        PlayLead(c, x.Style.Lead, x.Time(n.Beat), n.Beats * x.Beat * gate, midi, n.Velocity, LeadVoice(x.Style.Lead));
    }

    private static double ChordPitch(BarContext x, int tone, int octave) => Pitch(x.Style, x.Chord + tone * 2, x.Chord) + 12 * octave;

    private static void Bass(SoundCanvas c, BarContext x)
    {
        var root = ChordPitch(x, 0, -2);
        var fifth = ChordPitch(x, 2, -2);
        var beats = x.Beats;
        var beat = x.Beat;
        if (x.Plan.Role == SectionRole.Intro && x.Index == 0)
        {
            c.Tone(x.At, beats * beat * 0.9, SoundCanvas.Hz(root), new Voice(Wave.Sine, 0.3, Envelope.Pad(0.2, 0.3)));
            return;
        }
        switch (x.Style.Bass)
        {
            case BassSound.Round:
            {
                var v = new Voice(Wave.Sine, 0.34, new Envelope(0.006, 0.5, 0.5, 0.15));
                c.Tone(x.Time(0), 1.5 * beat, SoundCanvas.Hz(root), v);
                c.Tone(x.Time(2), beat, SoundCanvas.Hz(x.Bar % 2 == 0 ? fifth : ChordPitch(x, 1, -2)), v with { Amp = 0.26 });
                c.Tone(x.Time(3.5), 0.4 * beat, SoundCanvas.Hz(root + 12), v with { Amp = 0.18 });
                break;
            }
            case BassSound.Plucked:
            {
                // Two walks that take turns, so neighbouring bars never share their bass line.
                double[] walk = x.Bar % 2 == 0 ? [0, 0, 3, 0, 5, 0, 6, 7] : [0, 7, 0, 5, 3, 5, 7, 10];
                for (var step = 0; step < beats * 2; step++)
                {
                    var semis = walk[step % walk.Length];
                    c.Pluck(x.Time(step * 0.5), SoundCanvas.Hz(root + semis), step % 2 == 0 ? 0.5 : 0.36, 0.32, 0.2, x.Salt(step));
                }
                break;
            }
            case BassSound.Synth:
            {
                var v = new Voice(Wave.Saw, 0.22, new Envelope(0.003, 0.12, 0.4, 0.04)) { Lowpass = 300, LowpassEnv = 900 };
                for (var step = 0; step < beats * 2; step++)
                {
                    var up = (step + x.Bar) % 3 == 2 ? 12 : 0;
                    c.Tone(x.Time(step * 0.5), 0.35 * beat, SoundCanvas.Hz(root + up), v);
                }
                break;
            }
        }
    }

    private static void Accompany(SoundCanvas c, BarContext x)
    {
        if (x.Plan.Role == SectionRole.Intro && x.Index == 0)
            return;
        var beat = x.Beat;
        var tones = new[] { ChordPitch(x, 0, 0), ChordPitch(x, 1, 0), ChordPitch(x, 2, 0) };
        switch (x.Style.Accompaniment)
        {
            case Accompaniment.Keys:
            {
                double[] hits = x.Bar % 2 == 0 ? [0, 2.5] : [0, 1.5, 3];
                foreach (var hit in hits)
                {
                    for (var k = 0; k < tones.Length; k++)
                    {
                        c.Bell(x.Time(hit) + k * 0.012, 1.2 * beat, SoundCanvas.Hz(tones[k]), hit == 0 ? 0.11 : 0.08,
                            new Envelope(0.004, 0.9, 0.15, 0.45), 1.0, 1.1, 0.35);
                    }
                }
                break;
            }
            case Accompaniment.Stabs:
            {
                double[] hits = x.Bar % 2 == 0 ? [1.5, 3.5] : [0.5, 1.5, 3];
                foreach (var hit in hits)
                {
                    foreach (var t in tones)
                        c.Pluck(x.Time(hit), SoundCanvas.Hz(t + 12), 0.1, 0.22, 0.5, x.Salt((int)(hit * 4 + t)));
                }
                break;
            }
            case Accompaniment.Waltz:
            {
                // Oom-pah-pah: the bass note on one, the chord on two and three (one of them rolled).
                c.Pluck(x.Time(0), SoundCanvas.Hz(tones[0] - 12), 0.3, 0.6, 0.6, x.Salt(1));
                for (var b = 1; b < x.Beats; b++)
                {
                    for (var k = 0; k < tones.Length; k++)
                    {
                        var roll = b == 2 && x.Bar % 2 == 1 ? k * 0.03 : 0;
                        c.Pluck(x.Time(b) + roll, SoundCanvas.Hz(tones[k] + 12), 0.09, 0.3, 0.75, x.Salt(b * 5 + k));
                    }
                }
                break;
            }
            case Accompaniment.Arpeggio:
            {
                var v = new Voice(Wave.Pulse, 0.07, new Envelope(0.002, 0.09, 0.2, 0.05)) { Lowpass = 1400, LowpassEnv = 1600 };
                int[] order = x.Bar % 2 == 0 ? [0, 1, 2, 3, 2, 1, 0, 1] : [0, 2, 1, 3, 0, 2, 3, 1];
                for (var step = 0; step < x.Beats * 2; step++)
                {
                    var tone = order[step % order.Length];
                    var pitch = tone == 3 ? tones[0] + 12 : tones[tone];
                    c.Tone(x.Time(step * 0.5), 0.3 * beat, SoundCanvas.Hz(pitch + 12), v);
                }
                break;
            }
        }
    }

    private static void Pad(SoundCanvas c, BarContext x)
    {
        var level = x.Plan.Role is SectionRole.Bridge or SectionRole.Intro ? 0.05 : 0.03;
        var wave = x.Style.Accompaniment is Accompaniment.Arpeggio or Accompaniment.Stabs ? Wave.Saw : Wave.Triangle;
        var voice = new Voice(wave, level, Envelope.Pad(0.4, 0.4)) { Lowpass = 900 };
        var held = x.Beats * x.Beat - 0.3;
        for (var k = 0; k < 3; k++)
            c.Tone(x.At, held, SoundCanvas.Hz(ChordPitch(x, k, -1)), voice);
    }

    private static void Percussion(SoundCanvas c, BarContext x)
    {
        var energy = x.Energy;
        if (energy == 0)
            return;
        var beats = x.Beats;
        var rng = new NoiseSource(x.Salt(99));
        var fill = x.LastOfSection && energy >= 2;
        // The kick is tuned to the bar's root, between 41 and 58 Hz.
        var low = SoundCanvas.Hz(28 + ((int)ChordPitch(x, 0, 0) % 12 + 12) % 12 * 0.5 + 0.5);
        for (var step = 0; step < beats * 2; step++)
        {
            var at = x.Time(step * 0.5);
            var onBeat = step % 2 == 0;
            var b = step / 2;
            // Each hit a little louder or softer than the last bar's: no two bars are the same take.
            var feel = 0.8 + 0.4 * rng.Unit();
            switch (x.Style.Drums)
            {
                case DrumKit.Soft:
                    Drums.Shaker(c, at, (onBeat ? 0.03 : 0.05) * feel, x.Salt(step));
                    if (energy >= 2 && b % 2 == 0 && onBeat)
                        Drums.Kick(c, at, 0.26 * feel, low);
                    if (energy >= 2 && b == 2 && !onBeat && x.Bar % 2 == 1)
                        Drums.Kick(c, at, 0.16, low);
                    if (energy >= 2 && b % 2 == 1 && onBeat)
                        c.Noise(at, 0.02, 0.07 * feel, Envelope.Hit(0.035, 0.001, 0.03), FilterKind.BandPass, 1900, 1700, 1.2, x.Salt(step + 40));
                    break;
                case DrumKit.Brushed:
                    Drums.HiHat(c, at, (onBeat ? 0.07 : 0.1) * feel, x.Salt(step));
                    if (onBeat && (b == 0 || (b == 2 && energy >= 2)) || (step == 5 && x.Bar % 2 == 1))
                        Drums.Kick(c, at, 0.34 * feel, low);
                    if (onBeat && b % 2 == 1 && energy >= 2)
                        Drums.Snare(c, at, 0.18 * feel, x.Salt(step + 40));
                    break;
                case DrumKit.Waltz:
                    if (onBeat && b == 0)
                        Drums.Kick(c, at, 0.2 * feel, low);
                    if (onBeat && b > 0)
                        Drums.HiHat(c, at, 0.06 * feel, x.Salt(step));
                    if (!onBeat && energy >= 2 && rng.Unit() < 0.5)
                        Drums.Shaker(c, at, 0.04, x.Salt(step + 20));
                    if (onBeat && b == 2 && energy >= 3)
                        Drums.Snare(c, at, 0.08 * feel, x.Salt(step + 40));
                    break;
                case DrumKit.Electro:
                    Drums.HiHat(c, at, (onBeat ? 0.05 : 0.09) * feel, x.Salt(step));
                    // The sixteenths between come and go bar by bar.
                    if (rng.Unit() < 0.5)
                        Drums.HiHat(c, at + x.Beat * 0.25, 0.035 * feel, x.Salt(step + 60));
                    if ((onBeat && energy >= 2 && (b % 2 == 0 || rng.Unit() < 0.6)) || (!onBeat && energy >= 3 && rng.Unit() < 0.2))
                        Drums.Kick(c, at, 0.3 * feel, low);
                    if (onBeat && b % 2 == 1)
                        Drums.Snare(c, at, (energy >= 2 ? 0.16 : 0.09) * feel, x.Salt(step + 40));
                    break;
            }
        }
        if (fill)
        {
            // A run of snare hits over the last beat, rising, hands the next section its downbeat.
            for (var k = 0; k < 4; k++)
                Drums.Snare(c, x.Time(beats - 1 + k * 0.25), 0.08 + 0.03 * k, x.Salt(200 + k));
        }
    }
}
