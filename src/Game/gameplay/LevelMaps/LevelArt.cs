using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>The level's tile pictures, painted once in grey so the room and wall colours tint them.</summary>
public static class LevelArt
{
    private static ImageSource? floorTile;
    private static ImageSource? wallFront;
    private static ImageSource? wallTop;

    /// <summary>A floor tile: flat with a soft bevel and a thin grout line along two edges.</summary>
    public static ImageSource FloorTile => floorTile ??= new ImageSource(32, 32).Paint((u, v) =>
    {
        if (u < 0.035f || v < 0.035f)
            return new Color(0.86f, 0.86f, 0.88f);
        var bevel = 1f - 0.05f * MathF.Max(u, v);
        return new Color(bevel, bevel, bevel);
    });

    /// <summary>The front of a wall: rows of bricks, each row shifted by half a brick.</summary>
    public static ImageSource WallFront => wallFront ??= new ImageSource(32, 32).Paint((u, v) =>
    {
        var row = (int)(v * 2f);
        var bu = (u + (row % 2 == 1 ? 0.5f : 0f)) % 1f;
        var inRow = v * 2f - row;
        if (inRow < 0.1f || bu < 0.05f)
            return new Color(0.72f, 0.72f, 0.76f);
        var shade = 0.96f - 0.08f * inRow;
        return new Color(shade, shade, shade);
    });

    /// <summary>The top of a wall: plain, with a faint rim.</summary>
    public static ImageSource WallTop => wallTop ??= new ImageSource(16, 16).Paint((u, v) =>
    {
        var rim = u < 0.07f || v < 0.07f || u > 0.93f || v > 0.93f;
        return rim ? new Color(0.93f, 0.93f, 0.95f) : Color.White;
    });

    /// <summary>Themes the level looks have: 0 prison block, 1 mansion, 2 laboratory.</summary>
    public const int ThemeCount = 3;

    private static readonly Color[][] FloorPalettes =
    [
        [Color.FromHex("#CFE3EE"), Color.FromHex("#DCE6EA"), Color.FromHex("#D8E8D5"), Color.FromHex("#D5DAE8")],
        [Color.FromHex("#EAD9C0"), Color.FromHex("#DCC8AE"), Color.FromHex("#E8D0C8"), Color.FromHex("#D9C3A5")],
        [Color.FromHex("#DCEFF3"), Color.FromHex("#E8F6F8"), Color.FromHex("#D2E9EF"), Color.FromHex("#DDF3EA")],
    ];

    /// <summary>The colour of a map's <paramref name="index"/>th floor in a theme it was not drawn for.</summary>
    public static Color FloorColor(int theme, int index) => FloorPalettes[theme][index % FloorPalettes[theme].Length];

    /// <summary>Colours of a theme: the walls' top and front, and the space outside the rooms.</summary>
    public static (Color Top, Color Front, Color Outside) ThemeColors(int theme) => theme switch
    {
        1 => (Color.FromHex("#C9A27E"), Color.FromHex("#8C5E45"), Color.FromHex("#3B2B2B")),
        // Laboratory walls are a clear teal against its white floors.
        2 => (Color.FromHex("#7FAEBE"), Color.FromHex("#3F6878"), Color.FromHex("#1F3540")),
        _ => (Color.FromHex("#9AA7C7"), Color.FromHex("#5A6690"), Color.FromHex("#2A3150")),
    };
}
