namespace Lightfoot.Game.Animation;

public static class CharacterSkinPath
{
    /// <summary>The base skin every character skeleton has; the enemies wear only this one.</summary>
    public const string SkinCharacterPath = "default";

    public const string SkinCharacterName = "S";
}
