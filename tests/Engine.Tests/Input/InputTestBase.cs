using Lightfoot.Engine.Input;

namespace Lightfoot.Engine.Tests.Input;

/// <summary>A headless world whose input comes from a script.</summary>
public abstract class InputTestBase : EngineTestBase
{
    protected InputTestBase()
    {
        Input = InputSystem.For(World);
        Script = new ScriptedInputSource();
        Input.Source = Script;
    }

    protected InputSystem Input { get; }

    protected ScriptedInputSource Script { get; }
}
