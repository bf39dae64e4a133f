namespace GameTool;

/// <summary>The tags the levels use.</summary>
public static class TagName
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Obstacle = "Obstacle";
}
