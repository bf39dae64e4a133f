using Lightfoot.Engine.Input;

namespace Lightfoot.Game.Platform;

/// <summary>Moves the player's key and button choices between the saved settings and the input's bindings.</summary>
public static class ControlBindings
{
    /// <summary>Applies the saved choices over the defaults; an unknown action or key name is skipped with a warning.</summary>
    public static void Apply(DesktopSettings settings, InputBindings bindings)
    {
        foreach (var (action, names) in settings.Keys)
        {
            if (!InputBindings.Actions.Contains(action))
            {
                Engine.Core.Log.Warning($"settings: field Desktop.keys.{action}: no such action; it is skipped");
                continue;
            }
            for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                // A slot past the end of the saved list is bound to None, which clears its
                // default: with ["W"], slot 0 gets W and any later slot is emptied. Names beyond
                // the slot count are ignored.
                var name = slot < names.Length ? names[slot] : nameof(Key.None);
                // Parsing is case-sensitive and also accepts numeric text, so IsDefined is needed
                // to turn away numbers that match no key.
                if (Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key))
                    bindings.BindKey(action, slot, key);
                else
                    Engine.Core.Log.Warning($"settings: field Desktop.keys.{action}[{slot}]: '{name}' is not a key; the default stays");
            }
        }
        foreach (var (action, names) in settings.Buttons)
        {
            // An empty list keeps the default button here, whereas an empty key list above unbinds
            // all slots. Both skips are silent.
            if (!InputBindings.Actions.Contains(action) || names.Length == 0)
                continue;
            if (Enum.TryParse<PadButton>(names[0], out var button) && Enum.IsDefined(button))
                bindings.BindButton(action, button);
            else
                Engine.Core.Log.Warning($"settings: field Desktop.buttons.{action}[0]: '{names[0]}' is not a gamepad button; the default stays");
        }
    }

    /// <summary>Writes every action's current keys and button into the settings, ready to save.</summary>
    public static void Store(InputBindings bindings, DesktopSettings settings)
    {
        // Clearing first drops entries for unknown actions, which Apply skips but leaves in the
        // settings.
        settings.Keys.Clear();
        settings.Buttons.Clear();
        foreach (var action in InputBindings.Actions)
        {
            // An empty slot is saved as "None", so Apply empties it again on the next load.
            settings.Keys[action] = [.. bindings.KeysOf(action).ToArray().Select(k => k.ToString())];
            settings.Buttons[action] = [bindings.ButtonOf(action).ToString()];
        }
    }

    /// <summary>How a binding is written on screen: "W", "UP", "ESC", "PAD START"; "-" for an empty slot.</summary>
    public static string Label(Key key) => InputNames.Label(key);

    public static string Label(PadButton button) => InputNames.Label(button);
}
