using GameTool;

namespace Lightfoot.Game.UI;

/// <summary>Reads the screen table into lookups by name: each screen's template and its layer.</summary>
public sealed class CanvasPrefManager : SingletonComponent<CanvasPrefManager>
{
    /// <summary>The screen table; the shipped one is loaded when none is set before the object wakes.</summary>
    public CanvasPrefTable? Serializers;

    public Dictionary<string, SettingUI> DictUISerialized { get; } = new(StringComparer.Ordinal);

    public Dictionary<eUIName, Lightfoot.Engine.Core.Template> DictUIPref { get; } = [];

    protected override void Awake()
    {
        base.Awake();
        Serializers ??= CanvasPrefTable.LoadDefault();
        UpdateKey();
        foreach (var (key, setting) in DictUISerialized)
        {
            // The table is checked on load; a name that slipped through is a set-up error.
            if (!Enum.TryParse<eUIName>(key, ignoreCase: false, out var name) || !Enum.IsDefined(name))
                throw new InvalidOperationException($"The screen table holds '{key}', which is not a screen name.");
            DictUIPref[name] = setting.baseUI;
        }
    }

    /// <summary>Rebuilds the key lookup from the table, in table order.</summary>
    public void UpdateKey()
    {
        DictUISerialized.Clear();
        if (Serializers is null)
            return;
        foreach (var row in Serializers.Serializers)
            DictUISerialized[row.key] = row.settingUI;
    }

    public bool TryGetSetting(eUIName name, out SettingUI setting) => DictUISerialized.TryGetValue(name.ToString(), out setting!);
}
