/*
 * Builds and fills one card of the daily reward row. Build lays out two reward groups, main and
 * alternative, of which SetData shows one at a time. SetData reads the day's entry in the reward
 * table, picks the group, and records the chosen rewards in two parallel lists. It then compares
 * the card's day with the saved day index to style it as claimed, today's or still to come.
 * Today's card also hands its lists to the popup, which pays from them, so what is shown and what
 * is granted come from the same choice.
 */
using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// One day's card of the daily reward: its day, the reward (or its alternative when the day's skin is
/// owned already), and whether it was claimed, is today's, or is still to come.
/// </summary>
public sealed class DailyRewardItem : Component
{
    private static readonly Color Today = Color.FromHex("#FFF4C2");
    private static readonly Color Future = Color.FromHex("#EEF2FA");
    private static readonly Color Done = Color.FromHex("#DDE8DD");

    public UIText? dayTxt;
    public SceneObject? mainReward;
    public SceneObject? subReward;
    public UIText? mainValueTxt;
    public UIText? subValueTxt;
    public ItemIconView? mainIcon;
    public ItemIconView? subIcon;
    /// <summary>
    /// The last-day lists are filled by Group in slot order, so index i is the same slot in the
    /// icon and the text list. On an ordinary card they stay empty.
    /// </summary>
    public List<UIText> listLastDayMainValueTxt = [];
    public List<UIText> listLastDaySubValueTxt = [];
    public List<ItemIconView> listLastDayMainIcon = [];
    public List<ItemIconView> listLastDaySubIcon = [];
    /// <summary>
    /// The value label of the group now shown; on a last-day card, that of its first slot.
    /// </summary>
    public UIText? valueReward;
    public SceneObject? claimed;
    public SceneObject? canGet;
    /// <summary>
    /// Counted from zero, like the saved day index it is compared with; the label shows one more.
    /// </summary>
    public int dayId;
    public bool isLastDay;
    /// <summary>
    /// Read in pairs with listCurrReward: the type at i belongs to the value at i. For a skin the
    /// value is the skin's id, not an amount.
    /// </summary>
    public List<int> listCurrType = [];
    public List<int> listCurrReward = [];

    /// <summary>The card's face, tinted by its state.</summary>
    public UIImage? face;

    /// <summary>The popup that receives today's rewards.</summary>
    public DailyRewardPopup? popup;

    /// <summary>Builds a card; a last-day card holds <paramref name="lastDaySlots"/> rewards side by side in each group.</summary>
    public static DailyRewardItem Build(SceneObject parent, string name, Vector2 position, Vector2 size, int lastDaySlots)
    {
        var card = UIKit.Image(parent, name, Future, 36f);
        card.ShadowOffset = 10f;
        card.ShadowColor = UIKit.PaperShade;
        card.RaycastTarget = false;
        card.Rect.Place(new Vector2(0f, 0f), position, size, new Vector2(0f, 0f));
        var item = card.SceneObject.AddComponent<DailyRewardItem>();
        item.face = card;
        // The "1" only fills the label until SetData writes the real day.
        item.dayTxt = UIKit.Label(card.SceneObject, "Day", Texts.Format(TextKeys.DailyDay, "1"), 44f, UIKit.Ink);
        item.dayTxt.Bold = true;
        item.dayTxt.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(size.X, 56f), new Vector2(0.5f, 0f));
        item.mainReward = Group(card.SceneObject, "Main", size, lastDaySlots, out item.mainIcon, out item.mainValueTxt, item.listLastDayMainIcon, item.listLastDayMainValueTxt);
        item.subReward = Group(card.SceneObject, "Sub", size, lastDaySlots, out item.subIcon, out item.subValueTxt, item.listLastDaySubIcon, item.listLastDaySubValueTxt);

        var tick = UIKit.Image(card.SceneObject, "Claimed", UIKit.Green);
        tick.Shape = ImageShape.Circle;
        tick.ShadowOffset = 6f;
        tick.ShadowColor = UIKit.GreenShade;
        tick.RaycastTarget = false;
        tick.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        var mark = UIKit.Node("Check", tick.SceneObject).Stretch(26f, 30f, 26f, 30f).SceneObject.AddComponent<UIPolygon>();
        mark.Points = [new(0.42f, 1f), new(0f, 0.58f), new(0.14f, 0.44f), new(0.42f, 0.72f), new(0.86f, 0f), new(1f, 0.14f)];
        mark.Color = UIKit.Paper;
        item.claimed = tick.SceneObject;

        var ready = UIKit.Image(card.SceneObject, "CanGet", UIKit.Red, 24f);
        ready.RaycastTarget = false;
        // Above the card's corner, clear of the day's name.
        ready.Rect.Place(new Vector2(1f, 0f), new Vector2(16f, -40f), new Vector2(124f, 48f), new Vector2(1f, 0f));
        var readyText = UIKit.Label(ready.SceneObject, "Text", TextKeys.DailyToday, 33f, UIKit.Paper);
        readyText.Bold = true;
        item.canGet = ready.SceneObject;
        return item;
    }

    private static SceneObject Group(SceneObject card, string name, Vector2 size, int slots, out ItemIconView icon, out UIText value, List<ItemIconView> lastIcons, List<UIText> lastTexts)
    {
        var group = UIKit.Node(name, card).Stretch(0f, 70f, 0f, 0f);
        // An ordinary card passes 0 slots and still gets one column.
        var n = Math.Max(1, slots);
        var width = size.X / n;
        // The loop runs at least once and its first pass sets both out values, so these nulls
        // never reach the caller.
        icon = null!;
        value = null!;
        for (var i = 0; i < n; i++)
        {
            // The centre of column i, measured from the middle of the card. With a width of 870
            // and 3 slots each column is 290 wide and the centres fall at -290, 0 and 290.
            var x = -size.X / 2f + width * (i + 0.5f);
            var picture = ItemIconView.Build(group.SceneObject, "Icon" + i, new Vector2(100f, 100f));
            picture.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(x, 4f), new Vector2(96f, 96f), new Vector2(0.5f, 0f));
            var text = UIKit.Label(group.SceneObject, "Value" + i, "", 46f, UIKit.Ink);
            text.Bold = true;
            text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(x, 108f), new Vector2(width, 60f), new Vector2(0.5f, 0f));
            // The first slot doubles as the card's single icon and value, on a last-day card too.
            if (i == 0)
            {
                icon = picture;
                value = text;
            }
            // Tests slots and not n, so the one column of an ordinary card stays out of the
            // last-day lists.
            if (slots > 0)
            {
                lastIcons.Add(picture);
                lastTexts.Add(text);
            }
        }
        return group.SceneObject;
    }

    public void SetData(int id)
    {
        dayId = id;
        if (dayTxt is not null)
            dayTxt.Text = Texts.Format(TextKeys.DailyDay, (id + 1).ToString(CultureInfo.InvariantCulture));
        // Cleared before the checks below, so a missing table or an id out of range leaves no
        // rewards from an earlier call. The popup calls SetData again after a claim, and without
        // this the rewards would pile up.
        listCurrType.Clear();
        listCurrReward.Clear();
        if (!GameData.IsInstanceValid() || GameData.Instance!.dailyRewardData is not { } table || id < 0 || id >= table.listDailyRewardInfo.Length)
            return;
        var data = GameData.Instance!;
        var info = table.listDailyRewardInfo[id];
        var mainShown = true;
        // The last day needs both the right position and a filled last-day list: with a dailyCount
        // of 7 that is id 6. If the list is empty, the day is handled as an ordinary one.
        if (table.dailyCount == id + 1 && info.lastDayMainItemResourceType.Count > 0)
        {
            isLastDay = true;
            SetIcons(listLastDayMainIcon, info.lastDayMainItemResourceType);
            SetIcons(listLastDaySubIcon, info.lastDaySubItemResourceType);
            var skin = info.lastDayMainItemResourceType[0] == ItemResourceType.Skin;
            // The alternative is shown only if the first main reward is a skin, the player owns it
            // and there is something to give instead. The value is read only for a skin, so such
            // an entry must have at least one value.
            mainShown = !(skin && data.CheckSkinUnlock(info.lastDayMainRewardValue[0]) && info.lastDaySubItemResourceType.Count > 0);
            if (mainShown)
                Collect(info.lastDayMainItemResourceType, info.lastDayMainRewardValue, listLastDayMainValueTxt);
            else
                Collect(info.lastDaySubItemResourceType, info.lastDaySubRewardValue, listLastDaySubValueTxt);
        }
        else
        {
            isLastDay = false;
            mainIcon?.SetType(info.mainItemResourceType);
            subIcon?.SetType(info.subItemResourceType);
            // Three cases: a plain amount, an owned skin replaced by its alternative, and a skin
            // to be given, which is also used when an owned skin has no alternative.
            if (!GameData.listTypeSkinDaily.Contains(info.mainItemResourceType))
            {
                Write(mainValueTxt, "+" + info.mainRewardValue.ToString(CultureInfo.InvariantCulture));
                Add(info.mainItemResourceType, info.mainRewardValue);
            }
            else if (data.CheckSkinUnlock(info.mainRewardValue) && info.subItemResourceType != ItemResourceType.None)
            {
                mainShown = false;
                Write(subValueTxt, "+" + info.subRewardValue.ToString(CultureInfo.InvariantCulture));
                Add(info.subItemResourceType, info.subRewardValue);
            }
            else
            {
                // The value is a skin id here, so it is recorded for the claim but not printed as
                // an amount.
                Write(mainValueTxt, "");
                Add(info.mainItemResourceType, info.mainRewardValue);
            }
        }
        mainReward?.SetActive(mainShown);
        subReward?.SetActive(!mainShown);
        valueReward = mainShown ? mainValueTxt : subValueTxt;

        var index = data.IndexOfDayDaily;
        var today = index == dayId;
        // Today's card is not always claimable. Claiming index 1 moves the saved index to 2, so
        // the third card takes today's tint at once, but its badge stays hidden until
        // CanClaimToday allows the next claim.
        var claimable = today && DailyRewardPopup.CanClaimToday(data);
        if (valueReward is not null)
            valueReward.Color = today ? UIKit.OrangeShade : UIKit.Ink;
        // Must come after the lists are filled, because the popup copies them and ClaimReward pays
        // from that copy. Only today's card does this, or a later card in the row would overwrite
        // its rewards.
        if (today)
            popup?.SetDailyRewardData(listCurrType, listCurrReward);
        // A claimed card hides its value and shows the tick instead.
        valueReward?.SceneObject.SetActive(dayId >= index);
        claimed?.SetActive(dayId < index);
        canGet?.SetActive(claimable);
        if (face is not null)
            face.Color = dayId < index ? Done : today ? Today : Future;
    }

    private void Collect(List<ItemResourceType> types, List<int> values, List<UIText> texts)
    {
        // Stops at the shorter list, so a type without a value is not granted. A reward with no
        // label to show it is still recorded.
        for (var i = 0; i < types.Count && i < values.Count; i++)
        {
            if (i < texts.Count)
                texts[i].Text = types[i] == ItemResourceType.Skin ? "" : "+" + values[i].ToString(CultureInfo.InvariantCulture);
            Add(types[i], values[i]);
        }
        // Both groups get as many slots as the larger one needs. With 3 main and 2 alternative
        // rewards, the alternative group's third label is blanked here.
        for (var i = types.Count; i < texts.Count; i++)
            texts[i].Text = "";
    }

    private static void SetIcons(List<ItemIconView> icons, List<ItemResourceType> types)
    {
        for (var i = 0; i < icons.Count; i++)
        {
            // Slots beyond the day's rewards are set to None and hidden; the others are switched
            // on again in case an earlier call hid them.
            icons[i].SetType(i < types.Count ? types[i] : ItemResourceType.None);
            icons[i].SceneObject.SetActive(i < types.Count);
        }
    }

    private static void Write(UIText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }

    private void Add(ItemResourceType type, int value)
    {
        // Both lists grow together here, which keeps their indexes matched for the popup.
        listCurrType.Add((int)type);
        listCurrReward.Add(value);
    }
}
