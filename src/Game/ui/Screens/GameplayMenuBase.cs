using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;

namespace Lightfoot.Game.UI;

/// <summary>The menu over a level being played; it holds the player's on-screen controls.</summary>
public class GameplayMenu : SingletonUI<GameplayMenu>
{
    public SceneObject? controlUIObject;
    public ControlCharacter? controlCharacter;

    public override void Init(params object?[] args) => base.Init(args);

    public void ActiveControlUIObject(bool value) => controlUIObject?.SetActive(value);
}
