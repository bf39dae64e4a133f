namespace Lightfoot.Game.Gameplay;

/// <summary>A scene singleton with no behaviour of its own; scenes may carry it.</summary>
public sealed class LevelManager : GameTool.SingletonComponent<LevelManager>
{
}
