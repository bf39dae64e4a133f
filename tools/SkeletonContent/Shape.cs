using System.Globalization;
using System.Text.Json.Nodes;

namespace Lightfoot.Tools.SkeletonContent;

/// <summary>Vector shapes of an attachment, as the skeleton file writes them.</summary>
public static class Shape
{
    public static JsonObject Circle(float x, float y, float r, string color) =>
        new() { ["type"] = "circle", ["x"] = R(x), ["y"] = R(y), ["radius"] = R(r), ["color"] = color };

    public static JsonObject Ellipse(float x, float y, float rx, float ry, string color, float rotation = 0f) =>
        new() { ["type"] = "ellipse", ["x"] = R(x), ["y"] = R(y), ["rx"] = R(rx), ["ry"] = R(ry), ["rotation"] = R(rotation), ["color"] = color };

    /// <summary>A rectangle centred on (x, y) with rounded corners.</summary>
    public static JsonObject Rect(float x, float y, float w, float h, float radius, string color, float rotation = 0f) =>
        new() { ["type"] = "rect", ["x"] = R(x), ["y"] = R(y), ["width"] = R(w), ["height"] = R(h), ["radius"] = R(radius), ["rotation"] = R(rotation), ["color"] = color };

    public static JsonObject Line(float x1, float y1, float x2, float y2, float width, string color) =>
        new() { ["type"] = "line", ["x1"] = R(x1), ["y1"] = R(y1), ["x2"] = R(x2), ["y2"] = R(y2), ["width"] = R(width), ["color"] = color };

    /// <summary>A convex polygon from x, y pairs.</summary>
    public static JsonObject Poly(string color, params float[] xy)
    {
        var pts = new JsonArray();
        foreach (var v in xy)
            pts.Add(R(v));
        return new JsonObject { ["type"] = "polygon", ["points"] = pts, ["color"] = color };
    }

    /// <summary>Rounds to 4 decimals so the file stays readable and stable.</summary>
    public static double R(float v) => Math.Round(v, 4);

    public static string Fmt(float v) => R(v).ToString(CultureInfo.InvariantCulture);
}
