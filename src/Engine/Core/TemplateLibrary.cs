namespace Lightfoot.Engine.Core;

/// <summary>Templates registered by name, the engine's resources that code loads by name.</summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public static void Register(Template template) => templates[template.Name] = template;

    public static bool TryGet(string name, out Template template) => templates.TryGetValue(name, out template!);

    public static Template Get(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    public static void Clear() => templates.Clear();
}
