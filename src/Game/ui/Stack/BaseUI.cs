using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>The base of every screen: initialised with arguments when pushed, hidden by <see cref="Pop"/>.</summary>
public abstract class BaseUI : Component
{
    /// <summary>Set by the screen manager when it makes the screen.</summary>
    public eUIType uiType;

    public eUIName uiName;

    /// <summary>The screen's focus for the keyboard and the gamepad: its main actions are set where it is built.</summary>
    public Lightfoot.Engine.UI.FocusScope FocusScope =>
        SceneObject.GetComponent<Lightfoot.Engine.UI.FocusScope>() ?? SceneObject.AddComponent<Lightfoot.Engine.UI.FocusScope>();

    /// <summary>Takes the push's arguments; called on every push, after the screen is shown.</summary>
    public virtual void Init(params object?[] args)
    {
    }

    /// <summary>Hides the screen through the manager, so that the next push of its name reuses it.</summary>
    public virtual void Pop()
    {
        if (CanvasManager.IsInstanceValid())
            CanvasManager.Instance!.Pop(this);
        else if (!IsDestroyed)
            SceneObject.SetActive(false);
    }
}
