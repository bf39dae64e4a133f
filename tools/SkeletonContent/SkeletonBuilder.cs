/*
 * Collects the parts of one skeleton in JSON nodes and writes them out as text. Bones, slots,
 * attachments and event types are added by direct calls, while Anim hands out an AnimBuilder over
 * a node already stored here. ToJson comes last and joins the collections under one root object.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lightfoot.Tools.SkeletonContent;

/// <summary>Builds one skeleton file: bones, slots, skins, events and animations.</summary>
public sealed class SkeletonBuilder(string name)
{
    /// <summary>
    /// A JSON node can have only one parent, and ToJson gives these collections theirs, so it can
    /// be called only once per builder.
    /// </summary>
    private readonly JsonArray bones = [];
    private readonly JsonArray slots = [];
    private readonly JsonObject skins = [];
    private readonly JsonObject events = [];
    private readonly JsonObject animations = [];

    public void Bone(string bone, string? parent, float x, float y, float rotation = 0f, float length = 0f)
    {
        // Fields equal to zero are left out, as is a null parent, so a reader has to take a
        // missing number as 0.
        var b = new JsonObject { ["name"] = bone };
        if (parent is not null)
            b["parent"] = parent;
        if (x != 0f)
            b["x"] = Shape.R(x);
        if (y != 0f)
            b["y"] = Shape.R(y);
        if (rotation != 0f)
            b["rotation"] = Shape.R(rotation);
        if (length != 0f)
            b["length"] = Shape.R(length);
        bones.Add(b);
    }

    public void Slot(string slot, string bone, string? attachment, string color = "#FFFFFFFF")
    {
        var s = new JsonObject { ["name"] = slot, ["bone"] = bone, ["color"] = color };
        if (attachment is not null)
            s["attachment"] = attachment;
        slots.Add(s);
    }

    /// <summary>Adds shapes as an attachment of a skin (creating either as needed).</summary>
    public void Att(string skin, string slot, string attachment, params JsonObject[] shapes)
    {
        // Finds or creates the skin and slot objects, so calls can come in any order. Repeating an
        // attachment name replaces its shapes, and each shape object can be used in only one
        // attachment.
        var sk = (JsonObject)(skins[skin] ??= new JsonObject());
        var sl = (JsonObject)(sk[slot] ??= new JsonObject());
        var arr = new JsonArray();
        foreach (var s in shapes)
            arr.Add(s);
        sl[attachment] = new JsonObject { ["shapes"] = arr };
    }

    public void EventType(string eventName) => events[eventName] = new JsonObject();

    public AnimBuilder Anim(string animation)
    {
        // Without this check the assignment below would silently replace the earlier animation.
        if (animations.ContainsKey(animation))
            throw new InvalidOperationException($"animation '{animation}' is made twice");
        var node = new JsonObject();
        animations[animation] = node;
        return new AnimBuilder(node);
    }

    public IEnumerable<string> AnimationNames => animations.Select(a => a.Key);

    public string ToJson()
    {
        var root = new JsonObject
        {
            ["skeleton"] = new JsonObject { ["name"] = name },
            ["bones"] = bones,
            ["slots"] = slots,
            ["skins"] = skins,
            ["events"] = events,
            ["animations"] = animations,
        };
        // Breaks the line only between neighbouring objects, which keeps the file compact yet lets
        // a diff show single entries.
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = false }).Replace("},{", "},\n{", StringComparison.Ordinal) + "\n";
    }
}
