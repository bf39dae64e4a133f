using System.Collections;
using System.Globalization;
using Lightfoot.Engine.Audio;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Audio;

/// <summary>Turns linear volumes (0..1) into the mixer's exposed decibel parameters, at once or faded.</summary>
public sealed class MixerAudioManager : Component
{
    public AudioMixer? masterMixer;
    public string masterMixerGroupName = "Master";
    public string musicMixerGroupName = "Music";
    public string soundFXMixerGroupName = "SoundFX";

    /// <summary>The mixer in use: the editor-set one, else the world's.</summary>
    public AudioMixer Mixer => masterMixer ??= AudioSystem.For(SceneObject.World).Mixer;

    /// <summary>1 gives 0 dB, 0.5 about -6 dB, 0 or less -80 dB; above 1 counts as 1.</summary>
    public static float ToDecibels(float volume)
    {
        var v = volume > 0f ? Math.Min(volume, 1f) : 0.0001f;
        return 20f * MathF.Log10(v);
    }

    /// <summary>Decibels back to the 0..1 scale of a slider.</summary>
    public static float Remap(float value) => (value + 80f) / 80f;

    public void ChangeMasterVolume(float v) => Set(masterMixerGroupName, v);

    public void ChangeMusicVolume(float v) => Set(musicMixerGroupName, v);

    public void ChangeSFXVolume(float v) => Set(soundFXMixerGroupName, v);

    public void FadeMasterVolume(float v, float duration, Action? callback = null) => Fade(masterMixerGroupName, v, duration, callback);

    public void FadeMusicVolume(float v, float duration, Action? callback = null) => Fade(musicMixerGroupName, v, duration, callback);

    public float GetMusicVolumn() => Read(musicMixerGroupName);

    public float GetSoundFXVolumn() => Read(soundFXMixerGroupName);

    /// <summary>The parameter's current value in decibels (-80 when the mixer lacks it).</summary>
    public float GetDecibels(string parameter) => Mixer.GetFloat(parameter, out var db) ? db : AudioMixer.SilenceDecibels;

    private void Set(string parameter, float volume)
    {
        // A direct change wins over a fade still running on the same parameter.
        StopCoroutine(FadeName(parameter));
        Mixer.SetFloat(parameter, ToDecibels(volume));
    }

    private void Fade(string parameter, float volume, float duration, Action? callback) =>
        StartCoroutine(FadeName(parameter), FadeRoutine(parameter, ToDecibels(volume), duration, callback));

    private static string FadeName(string parameter) => "Fade" + parameter;

    // Real time: the volume must still move while the game's time scale is 0 (a full-screen ad).
    private IEnumerator FadeRoutine(string parameter, float to, float duration, Action? callback)
    {
        var from = GetDecibels(parameter);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            Mixer.SetFloat(parameter, from + (to - from) * (elapsed / duration));
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        Mixer.SetFloat(parameter, to);
        callback?.Invoke();
    }

    private float Read(string parameter)
    {
        var db = GetDecibels(parameter);
        Log.Info(db.ToString(CultureInfo.InvariantCulture));
        return Remap(db);
    }
}
