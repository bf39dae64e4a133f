namespace GameTool;

/// <summary>The names of the pooled effects.</summary>
public enum ePrefabPool
{
    None = 0,
    ItemRewardUIShow = 1,
    ItemShowUIPrefab = 2,
    ItemShowSpritePrefab = 3,
    WallParticle = 4,
    CollectHammer = 5,
    HitCharacter = 6,
    LoseEmoji = 7,
    WinEmoji = 8,
    Random = 9,
}
