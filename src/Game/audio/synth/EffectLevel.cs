namespace Lightfoot.Game.Audio.Synth;

/// <summary>Effects are matched in loudness by class: the events of play, and softer ones that come often or sit behind.</summary>
public enum EffectClass
{
    /// <summary>What happens in play and on the result screens: pickups, doors, catches, wins, stings.</summary>
    Event,

    /// <summary>Button clicks and ticks: heard all the time, so 6 LU under the events.</summary>
    Interface,

    /// <summary>The running footsteps: a loop under everything, 8 LU under the events.</summary>
    Footstep,

    /// <summary>Sounds of the place (a guard dog's growl): 6 LU under the events.</summary>
    Ambience,
}

/// <summary>Brings a finished effect to its class's loudness, limiting its peaks so none clips.</summary>
public static class EffectLevel
{
    /// <summary>The loudness of an event, in LUFS; the other classes sit a fixed amount under it.</summary>
    public const double EventLufs = -18;

    /// <summary>No sample goes above this, in dBFS: headroom for the mixer and for 16-bit files.</summary>
    public const double CeilingDb = -1;

    public static double TargetLufs(EffectClass c) => c switch
    {
        EffectClass.Interface => EventLufs - 6,
        EffectClass.Footstep => EventLufs - 8,
        EffectClass.Ambience => EventLufs - 6,
        _ => EventLufs,
    };

    /// <summary>
    /// Scales the canvas to the target loudness; where that would push a peak past the ceiling, a limiter
    /// (2 ms look-ahead, 60 ms release) turns the peak down. Limiting takes some loudness away, so the
    /// gain is found again a few times.
    /// </summary>
    public static SoundCanvas Match(SoundCanvas canvas, double targetLufs)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var now = Loudness.Measure(canvas.Samples, 1, SoundCanvas.Rate);
            if (double.IsInfinity(now) || Math.Abs(now - targetLufs) < 0.2)
                break;
            canvas.Gain(Math.Pow(10, (targetLufs - now) / 20));
            canvas.Limit(Math.Pow(10, CeilingDb / 20), 0.002, 0.06);
        }
        return canvas;
    }
}
