using GameTool;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>Holds the run's enemy table beside the game data, on an object that outlives scene loads.</summary>
public sealed class EnemyConfigService : SingletonComponent<EnemyConfigService>
{
    public EnemyConfigResource? table;
}
