using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>
/// The screen stack: <see cref="Push"/> shows a screen by name, making it from its template the first
/// time (unless <see cref="Prepare"/> made it ahead) and reusing a hidden copy afterwards; screens hide
/// themselves with <see cref="BaseUI.Pop"/>.
/// Menus, popups and always-on-top screens sit in three layers, later layers over earlier ones.
/// </summary>
public sealed class CanvasManager : SingletonComponent<CanvasManager>
{
    public Dictionary<eUIName, List<BaseUI>> ListUI { get; } = [];

    public Dictionary<eUIName, Stack<BaseUI>> DictUIDisabled { get; } = [];

    public Dictionary<eUIType, RectTransform> DictMenu { get; } = [];

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || SceneObject.IsPendingDestroy)
            return;
        if (SceneObject.GetComponent<RectTransform>() is null)
            SceneObject.AddComponent<RectTransform>().Stretch();
        foreach (var name in Enum.GetValues<eUIName>())
        {
            DictUIDisabled[name] = new Stack<BaseUI>();
            ListUI[name] = [];
        }
        foreach (var kind in Enum.GetValues<eUIType>())
        {
            var layer = new SceneObject(kind.ToString(), SceneObject);
            layer.Transform.LocalScale = System.Numerics.Vector3.One;
            DictMenu[kind] = layer.AddComponent<RectTransform>().Stretch();
            // Menus and popups keep clear of the banner strip, from the start while a banner may come.
            if (kind != eUIType.AlwaysOnTop)
            {
                var area = layer.AddComponent<CanvasDetechBanner>();
                area.bottom = BannerStrip.Height;
                area.ReserveFromStart();
            }
        }
    }

    /// <summary>Shows a screen: the most recently hidden copy of that name if one is still there, else a new one.</summary>
    public BaseUI Push(eUIName name, params object?[] args)
    {
        var hidden = DictUIDisabled[name];
        while (hidden.Count > 0)
        {
            var ui = hidden.Pop();
            if (!Exists(ui))
                continue;
            GotoTop(ui);
            ui.SceneObject.SetActive(true);
            ui.Init(args);
            return ui;
        }
        return Create(name, args);
    }

    private BaseUI Create(eUIName name, object?[] args)
    {
        var prefs = CanvasPrefManager.Instance ?? throw new InvalidOperationException("There is no screen table (CanvasPrefManager) in the scene.");
        if (!prefs.DictUIPref.TryGetValue(name, out var template) || !prefs.TryGetSetting(name, out var setting))
            throw new KeyNotFoundException($"The screen table has no entry for '{name}'.");
        var obj = template.Instantiate(DictMenu[setting.uiType].Transform);
        var ui = obj.GetComponent<BaseUI>() ?? throw new InvalidOperationException($"The template '{template.Name}' of '{name}' has no screen component.");
        ListUI[name].Add(ui);
        _ = ui.FocusScope;
        ui.uiName = name;
        ui.uiType = setting.uiType;
        GotoTop(ui);
        ui.Init(args);
        return ui;
    }

    /// <summary>
    /// Builds a screen ahead of its first push, hidden and not yet awake, so the frame it first shows in
    /// does not also build it (a result popup opens while the level is still moving); nothing when a copy
    /// of it is already there, shown or hidden. Its components wake on the push, as a new one's would.
    /// </summary>
    public void Prepare(eUIName name)
    {
        if (ListUI[name].Count > 0 || !HasScreen(name))
            return;
        var prefs = CanvasPrefManager.Instance!;
        if (!prefs.DictUIPref.TryGetValue(name, out var template) || !prefs.TryGetSetting(name, out var setting))
            return;
        // Built under a hidden holder, so none of its components wakes, then hidden itself and moved to its layer.
        var holder = new SceneObject("Prepared", SceneObject);
        holder.SetActive(false);
        var obj = template.Instantiate(holder.Transform);
        obj.SetActive(false);
        obj.SetParent(DictMenu[setting.uiType].SceneObject, worldPositionStays: false);
        Destroy(holder);
        var ui = obj.GetComponent<BaseUI>() ?? throw new InvalidOperationException($"The template '{template.Name}' of '{name}' has no screen component.");
        ListUI[name].Add(ui);
        _ = ui.FocusScope;
        ui.uiName = name;
        ui.uiType = setting.uiType;
        DictUIDisabled[name].Push(ui);
    }

    /// <summary>Hides a screen and keeps it for the next push of its name.</summary>
    public void Pop(BaseUI ui)
    {
        if (!Exists(ui))
            return;
        var wasShown = ui.SceneObject.ActiveSelf;
        ui.SceneObject.SetActive(false);
        // A second pop of a hidden screen must not queue it twice: two pushes would share one instance.
        var hidden = DictUIDisabled[ui.uiName];
        if (wasShown || !hidden.Contains(ui))
            hidden.Push(ui);
    }

    /// <summary>Hides the first shown screen of that name.</summary>
    public void Pop(eUIName name)
    {
        var ui = FindEnabling(name);
        ui?.Pop();
    }

    /// <summary>In every name's list, hides the first shown screen of that kind.</summary>
    public void Pop(eUIType kind)
    {
        foreach (var list in ListUI.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var ui = list[i];
                if (Exists(ui) && ui.SceneObject.ActiveSelf && ui.uiType == kind)
                {
                    ui.Pop();
                    break;
                }
            }
        }
    }

    public BaseUI? FindEnabling(eUIName name)
    {
        var list = ListUI[name];
        for (var i = 0; i < list.Count; i++)
        {
            if (Exists(list[i]) && list[i].SceneObject.ActiveSelf)
                return list[i];
        }
        return null;
    }

    public bool IsShowing(eUIName name) => FindEnabling(name) is not null;

    /// <summary>Whether a screen of that name can be pushed: the screen table has a template for it.</summary>
    public static bool HasScreen(eUIName name) =>
        CanvasPrefManager.IsInstanceValid() && CanvasPrefManager.Instance!.DictUIPref.ContainsKey(name);

    public bool IsHavePopupShowing()
    {
        foreach (var list in ListUI.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var ui = list[i];
                if (Exists(ui) && ui.SceneObject.ActiveSelf && ui.uiType == eUIType.Popup)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether no shown screen of the same layer is drawn over this one (the one the back key speaks to).</summary>
    public bool IsOnTop(BaseUI ui)
    {
        if (!DictMenu.TryGetValue(ui.uiType, out var layer))
            return true;
        var children = layer.SceneObject.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].ActiveSelf && !children[i].IsPendingDestroy)
                return ReferenceEquals(children[i], ui.SceneObject);
        }
        return true;
    }

    /// <summary>Draws the screen over every other screen of its layer.</summary>
    public void GotoTop(BaseUI ui) => ui.Transform.SetAsLastSibling();

    private static bool Exists(BaseUI ui) => Component.IsAlive(ui) && !ui.SceneObject.IsDestroyed && !ui.SceneObject.IsPendingDestroy;
}
