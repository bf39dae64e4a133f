using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Audio;

/// <summary>Plays a sound each time its object becomes active.</summary>
public sealed class SetAudioEnable : Component
{
    public AudioObjectController? audioControl;
    public eSoundName soundName;

    protected override void OnEnable() => audioControl?.ShotAudioClipNoAdd(soundName);
}
