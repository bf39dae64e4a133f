using Lightfoot.Engine.Core;

namespace Lightfoot.Game.UI;

/// <summary>The code-built templates the screen table names, one per declared screen.</summary>
public static class ScreenTemplates
{
    public static void Register()
    {
        foreach (var screen in Screens.All)
            TemplateLibrary.Register(new Template(screen.Template, screen.Build));
    }
}
