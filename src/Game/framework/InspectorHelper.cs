using System.Reflection;
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// Wires a component's fields to child objects of the same name, and the reverse. There is no editor, so
/// the lookups are plain functions the game's builders can call on a finished object tree.
/// </summary>
public sealed class InspectorHelper : Component
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The components whose fields are wired from this object's children.</summary>
    public Component[] targetFields = [];

    /// <summary>Depth first in child order; names compare ignoring case. Null when none matches.</summary>
    public static SceneObject? FindChildRecursive(SceneObject parent, string childName)
    {
        foreach (var child in parent.Children)
        {
            if (string.Equals(child.Name, childName, StringComparison.OrdinalIgnoreCase))
                return child;
            var found = FindChildRecursive(child, childName);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void LinkComponent()
    {
        foreach (var target in targetFields)
        {
            if (target is not null)
                LinkComponent(SceneObject, target);
        }
    }

    public void RenameComponent()
    {
        foreach (var target in targetFields)
        {
            if (target is not null)
                RenameComponent(SceneObject, target);
        }
    }

    /// <summary>Sets every component, transform and scene-object field of <paramref name="target"/> from the child of <paramref name="root"/> named like the field.</summary>
    public static void LinkComponent(SceneObject root, object target)
    {
        foreach (var field in target.GetType().GetFields(InstanceFields))
        {
            var type = field.FieldType;
            var isComponent = typeof(Component).IsAssignableFrom(type);
            if (!isComponent && type != typeof(SceneObject) && type != typeof(Transform))
                continue;
            var child = FindChildRecursive(root, field.Name);
            if (child is null)
            {
                Log.Warning("Child object with name '" + field.Name + "' not found.");
                continue;
            }
            if (type == typeof(SceneObject))
            {
                field.SetValue(target, child);
            }
            else if (type == typeof(Transform))
            {
                field.SetValue(target, child.Transform);
            }
            else
            {
                var component = child.Components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);
                if (component is null)
                    Log.Warning(string.Format("Component of type '{0}' not found on child object '{1}'.", type.Name, child.Name));
                else
                    field.SetValue(target, component);
            }
        }
    }

    /// <summary>Renames every object a field points at to the field's name; fields that point nowhere useful are logged.</summary>
    public static void RenameComponent(SceneObject root, object target)
    {
        foreach (var field in target.GetType().GetFields(InstanceFields))
        {
            var type = field.FieldType;
            var value = field.GetValue(target);
            SceneObject? named = value switch
            {
                Component c when typeof(Component).IsAssignableFrom(type) && !c.IsDestroyed && c.SceneObject != root => c.SceneObject,
                Transform t when type == typeof(Transform) && t.SceneObject != root => t.SceneObject,
                SceneObject o when type == typeof(SceneObject) => o,
                _ => null,
            };
            if (named is not null)
                named.Name = field.Name;
            else if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Transform))
                Log.Warning("Gameobject attact to '" + field.Name + "' not found.");
        }
    }
}
