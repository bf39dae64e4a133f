/*
 * Keys the sound effects by explicit number, so reordering the lines changes no value and a field
 * left at its default reads as None.
 */
namespace Lightfoot.Game.Audio;

public enum eSoundName
{
    None = 0,
    ButtonClick = 1,
    CollectCoin = 2,
    CollectDiamond = 3,
    Victory = 4,
    Lose = 5,
    SuccessReward = 6,
    Tick = 7,
    OpenDoor = 8,
    CloseDoor = 9,
    Wee = 10,
    UnlockDoor = 11,
    Draindown = 12,
    DestroyWall = 13,
    Laser = 14,
    ElectrickShock = 15,
    CollectHammer = 16,
    CollectKey = 17,
    Jump = 18,
    HitChar = 19,
    UnlockingPadlock = 20,
    ZombieGrowl = 21,
    RunningSound = 22,
}
