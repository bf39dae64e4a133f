using Lightfoot.Engine.Audio;
using Lightfoot.Game.Audio.Synth;

namespace Lightfoot.Game.Audio;

/// <summary>
/// Every clip the game plays, synthesised once on first use and kept in memory (the effects made ahead
/// where they are heard, the music once it is first played). The synthesis is deterministic, so the clips are the same on every run. A track's first clip is named after its key
/// (for example "CollectCoin"); further variants add ".2", ".3".
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> clips = new(Build);

    /// <summary>Every clip by name, in a stable order.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => clips.Value;

    public static AudioClip? Find(string name) => Clips.GetValueOrDefault(name);

    /// <summary>The clip names of each key, first variant first.</summary>
    /// <summary>Every effect key with its loudness class and its variants, first variant first.</summary>
    public static IReadOnlyList<(string Key, EffectClass Class, Func<ISynthesized>[] Variants)> Effects { get; } =
    [
        ("ButtonClick", EffectClass.Interface, [EffectRecipes.ButtonClick]),
        ("CollectCoin", EffectClass.Event, [() => EffectRecipes.CollectCoin(0), () => EffectRecipes.CollectCoin(1)]),
        ("CollectDiamond", EffectClass.Event, [EffectRecipes.CollectDiamond]),
        ("Victory", EffectClass.Event, [EffectRecipes.Victory]),
        ("Lose", EffectClass.Event, [EffectRecipes.Lose]),
        ("SuccessReward", EffectClass.Event, [EffectRecipes.SuccessReward]),
        ("Tick", EffectClass.Interface, [EffectRecipes.Tick]),
        ("OpenDoor", EffectClass.Event, [EffectRecipes.OpenDoor]),
        ("CloseDoor", EffectClass.Event, [EffectRecipes.CloseDoor]),
        ("Wee", EffectClass.Event, [EffectRecipes.Wee]),
        ("UnlockDoor", EffectClass.Event, [EffectRecipes.UnlockDoor]),
        ("Draindown", EffectClass.Event, [EffectRecipes.Draindown]),
        ("DestroyWall", EffectClass.Event, [EffectRecipes.DestroyWall]),
        ("Laser", EffectClass.Event, [EffectRecipes.Laser]),
        ("ElectrickShock", EffectClass.Event, [EffectRecipes.ElectrickShock]),
        ("CollectHammer", EffectClass.Event, [EffectRecipes.CollectHammer]),
        ("CollectKey", EffectClass.Event, [EffectRecipes.CollectKey]),
        ("Jump", EffectClass.Event, [EffectRecipes.Jump]),
        ("HitChar", EffectClass.Event, [EffectRecipes.HitChar]),
        ("UnlockingPadlock", EffectClass.Event, [EffectRecipes.UnlockingPadlock]),
        ("ZombieGrowl", EffectClass.Ambience, [() => EffectRecipes.ZombieGrowl(0), () => EffectRecipes.ZombieGrowl(1)]),
        ("RunningSound", EffectClass.Footstep, [() => EffectRecipes.RunningSound(0), () => EffectRecipes.RunningSound(1)]),
    ];

    public static IReadOnlyList<(string Key, bool IsMusic, Func<ISynthesized>[] Variants)> Recipes { get; } =
    [
        .. Effects.Select(e => (e.Key, false, e.Variants)),
        .. MusicRecipes.ByKey.Select(m => (m.Key, true, m.Styles.Select(Composed).ToArray())),
    ];

    /// <summary>The loudness class of every levelled clip (the effects and the stings) by name; the music has none.</summary>
    public static IReadOnlyDictionary<string, EffectClass> Classes { get; } =
        Effects.SelectMany(e => e.Variants.Select((_, i) => (Name: ClipName(e.Key, i), e.Class)))
            .Concat(MusicRecipes.ByKey.SelectMany(m => m.Styles.SelectMany((_, i) => new[] { true, false }.Select(win => (Name: StingName(ClipName(m.Key, i), win), Class: EffectClass.Event)))))
            .ToDictionary(x => x.Name, x => x.Class, StringComparer.Ordinal);

    // Every effect comes out at its class's loudness, whatever level its recipe drew it at.
    private static Func<ISynthesized> Levelled(Func<ISynthesized> make, EffectClass c) =>
        () => make() is SoundCanvas canvas ? EffectLevel.Match(canvas, EffectLevel.TargetLufs(c)) : throw new InvalidOperationException("An effect must be drawn on one canvas.");

    private static Func<ISynthesized> Composed(MusicStyle style) => () => Composer.Compose(style);

    /// <summary>The win or catch sting written for a music clip, in its key (none for a clip without one).</summary>
    public static AudioClip? Sting(AudioClip? music, bool victory) =>
        music is null ? null : Find(StingName(music.Name, victory));

    public static string StingName(string musicClip, bool victory) => musicClip + (victory ? ".win" : ".caught");

    /// <summary>The name of a key's variant: the key itself for the first, then "Key.2" and on.</summary>
    public static string ClipName(string key, int variant) => variant == 0 ? key : $"{key}.{variant + 1}";

    private static IReadOnlyDictionary<string, AudioClip> Build()
    {
        var jobs = Effects
            .SelectMany(e => e.Variants.Select((make, i) => (Name: ClipName(e.Key, i), Make: Levelled(make, e.Class))))
            .Concat(MusicRecipes.ByKey.SelectMany(m => m.Styles.SelectMany((style, i) => new (string Name, Func<ISynthesized> Make)[]
            {
                (StingName(ClipName(m.Key, i), true), Levelled(() => Composer.Sting(style, true), EffectClass.Event)),
                (StingName(ClipName(m.Key, i), false), Levelled(() => Composer.Sting(style, false), EffectClass.Event)),
            })))
            .ToArray();
        var result = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // The effects take a quarter of a second of work, which a silent run never needs and a level's
        // first build must not wait for: each is made on first need (PrepareEffects makes them all side by
        // side, each recipe on its own canvas with its own seeds).
        foreach (var (name, make) in jobs)
            result.Add(name, AudioClip.Deferred(name, 1, SoundCanvas.Rate, () => make().ToClip(name)));
        // A music track takes seconds to make and megabytes to keep: each is made the first time it plays,
        // on a worker thread, and silent until then.
        foreach (var (key, _, variants) in Recipes.Where(r => r.IsMusic))
        {
            for (var i = 0; i < variants.Length; i++)
            {
                var name = ClipName(key, i);
                var make = variants[i];
                result.Add(name, AudioClip.Deferred(name, 1, SoundCanvas.Rate, () => make().ToClip(name)));
            }
        }
        return result;
    }

    /// <summary>Starts making every effect and sting on worker threads (the music is made as it first plays).</summary>
    public static void PrepareEffects()
    {
        var music = MusicClips.Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var (name, clip) in Clips)
        {
            if (!music.Contains(name))
                clip.Prepare();
        }
    }

    /// <summary>Each music clip's name with the style it is written in.</summary>
    public static IEnumerable<(string Name, MusicStyle Style)> MusicClips =>
        MusicRecipes.ByKey.SelectMany(m => m.Styles.Select((style, i) => (ClipName(m.Key, i), style)));

    /// <summary>Writes every clip as a 16-bit WAV named after it; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteWavFiles(string directory)
    {
        Directory.CreateDirectory(directory);
        // The music is made side by side before the files are written one by one.
        foreach (var clip in Clips.Values)
            clip.Prepare();
        var written = new List<string>();
        foreach (var (name, clip) in Clips)
        {
            var path = Path.Combine(directory, name + ".wav");
            WavFile.Write(path, clip);
            written.Add(path);
        }
        return written;
    }
}
