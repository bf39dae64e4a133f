using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>The base of every screen: initialised with arguments when pushed, hidden by <see cref="Pop"/>.</summary>
public abstract class BaseUI : Component
{
    public virtual void Init(params object?[] args)
    {
    }

    public virtual void Pop() => SceneObject.SetActive(false);
}
