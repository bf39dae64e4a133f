using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Quarlo.FirebaseService;

/// <summary>
/// What a remote record must hold before the game uses it, the same for the built-in values in
/// remote-defaults.json and for a record fetched at run time: every number in its field's range, nothing
/// null, a wheel that can land somewhere, skin lists that run side by side and name skins the game has.
/// </summary>
public static class RemoteRecordChecks
{
    /// <summary>The first problem of a record: the field within it ("listSpinItems[2].percent") and what is wrong; null when there is none.</summary>
    public static (string Field, string What)? Problem(object record, SkinResourceData? skins)
    {
        if (ContentNumbers.FirstProblem(record, refuseNull: true) is { } found)
            return (found.Field.StartsWith("$.", StringComparison.Ordinal) ? found.Field[2..] : found.Field, found.What);
        switch (record)
        {
            case SpinConfig spin:
                if (spin.listSpinItems.Count == 0)
                    return ("listSpinItems", "no prize: the wheel needs at least one");
                if (!(spin.listSpinItems.Sum(i => (double)i.percent) > 0d))
                    return ("listSpinItems", "no prize has a percent above 0: the wheel would have nothing to land on");
                break;
            case SkinConfig skin:
                if (skin.Cost.Count != skin.ListTotalSkin.Count)
                    return ("Cost", $"{skin.Cost.Count} entries, but ListTotalSkin has {skin.ListTotalSkin.Count}: the lists run side by side");
                if (skin.TypeSkinResource.Count != skin.ListTotalSkin.Count)
                    return ("TypeSkinResource", $"{skin.TypeSkinResource.Count} entries, but ListTotalSkin has {skin.ListTotalSkin.Count}: the lists run side by side");
                var seen = new HashSet<int>();
                for (var i = 0; i < skin.ListTotalSkin.Count; i++)
                {
                    var id = skin.ListTotalSkin[i];
                    if (!seen.Add(id))
                        return ($"ListTotalSkin[{i}]", $"skin {id} is listed twice");
                    if (skins is not null && skins.GetSkinResourceInfo(id) is null)
                        return ($"ListTotalSkin[{i}]", $"skin {id} is not in Content/{ResourceTables.SkinFile}");
                }
                break;
        }
        return null;
    }
}
