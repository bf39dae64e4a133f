using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// One running reward flight: how the reward is shared between its icons and how many have landed.
/// Each landing raises the displayed value by its share; the last one carries the remainder, so the
/// landings add up to the reward exactly.
/// </summary>
internal sealed class FlyEffect
{
    private readonly AddItemEffectManager manager;

    public FlyEffect(AddItemEffectManager manager, ItemResourceType type, int value, int icons, Action? callbackOne, bool effectItemDone)
    {
        this.manager = manager;
        Type = type;
        Value = value;
        Icons = icons;
        Share = icons > 0 ? value / icons : 0;
        Surplus = icons > 0 ? value % icons : 0;
        CallbackOne = callbackOne;
        EffectItemDone = effectItemDone;
        Sound = AddItemEffectManager.GetNameAudio(type);
    }

    public ItemResourceType Type { get; }

    public int Value { get; }

    public int Icons { get; }

    public int Share { get; }

    public int Surplus { get; }

    public Action? CallbackOne { get; }

    public bool EffectItemDone { get; }

    public eSoundName Sound { get; }

    public int Arrivals { get; private set; }

    /// <summary>Icons that vanished before landing (a scene load emptied the pools).</summary>
    public int Lost { get; private set; }

    /// <summary>The displayed value still owed: what no landing has added yet.</summary>
    public int Owed { get; private set; }

    public bool AllDone => Arrivals + Lost >= Icons;

    public void Begin() => Owed = Value;

    public void Arrived(ItemShowUIController icon)
    {
        var value = Share + (Arrivals + 1 == Icons ? Surplus : 0);
        Owed -= value;
        manager.SetDataDoneEffectItemUI(Type, Arrivals, Icons, Share, Surplus, Sound, icon, CallbackOne, icon.Flourish);
        Arrivals++;
    }

    public void Abandoned() => Lost++;

    /// <summary>Pays what no landing paid (no icon flew, or some vanished), so the counter ends at the balance.</summary>
    public int SettleOwed()
    {
        var owed = Owed;
        Owed = 0;
        return owed;
    }
}
