/*
 * Keys the music tracks; zero, a field's default value, means none.
 */
namespace Lightfoot.Game.Audio;

public enum eMusicName
{
    None = 0,
    BgMenu = 1,
    BgGameplay = 2,
}
