/*
 * Resolves each call against a dictionary held in the current world's context, so even TryGet
 * throws when no world is running.
 */
namespace Lightfoot.Engine.Core;

/// <summary>Templates registered by name, the engine's resources that code loads by name; one library per world.</summary>
public static class TemplateLibrary
{
    private static Dictionary<string, Template> Templates => World.Current.Context.Get<Registered>().Templates;

    /// <summary>
    /// A second template with the same name replaces the first without an error.
    /// </summary>
    public static void Register(Template template) => Templates[template.Name] = template;

    public static bool TryGet(string name, out Template template) => Templates.TryGetValue(name, out template!);

    public static Template Get(string name) =>
        Templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    public static void Clear() => Templates.Clear();

    private sealed class Registered
    {
        /// <summary>
        /// Ordinal comparison makes names case-sensitive, so "Tree" and "tree" are separate
        /// entries.
        /// </summary>
        public Dictionary<string, Template> Templates { get; } = new(StringComparer.Ordinal);
    }
}
