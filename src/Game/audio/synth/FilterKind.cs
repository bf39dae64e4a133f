/*
 * Selects the response Biquad computes; its switch treats BandPass as the default.
 */
namespace Lightfoot.Game.Audio.Synth;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
