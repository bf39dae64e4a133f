using System.Text.Json.Serialization;
using Lightfoot.Engine.Hosting;

namespace Lightfoot.Game.Platform;

/// <summary>
/// What a desktop player sets in the settings popup: pausing on focus loss, the look, the controls.
/// Read from the "Desktop" section of the settings and written back to the data folder's settings file.
/// </summary>
public sealed class DesktopSettings
{
    public const string SectionName = "Desktop";

    /// <summary>The level pauses when the window loses focus.</summary>
    [JsonPropertyName("pauseOnFocusLoss")]
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Cones, lasers and the goal told apart by pattern and brightness as well as hue.</summary>
    [JsonPropertyName("colourBlindSafe")]
    public bool ColourBlindSafe { get; set; }

    /// <summary>Smoothed edges in the window: auto (on, unless the GL renderer draws in software), on or off.</summary>
    [JsonPropertyName("multisampling")]
    [JsonConverter(typeof(JsonStringEnumConverter<MultisamplingMode>))] // saved by name, as it is read
    public MultisamplingMode Multisampling { get; set; } = MultisamplingMode.Auto;

    /// <summary>The size of the menus and buttons over the fitted size: one of <see cref="UiScales"/>.</summary>
    [JsonPropertyName("uiScale")]
    public float UiScale { get; set; } = 1f;

    /// <summary>The sizes the settings offer, smallest first.</summary>
    public static IReadOnlyList<float> UiScales { get; } = [0.9f, 1f, 1.1f];

    /// <summary>The saved size if it is one on offer, else the nearest one (a hand-edited file may hold anything).</summary>
    public float UiScaleOnOffer()
    {
        // Asked every frame, so no LINQ: it would allocate.
        var wanted = float.IsFinite(UiScale) ? UiScale : 1f;
        var best = UiScales[0];
        // By index: a foreach over the list's interface makes a new enumerator every call.
        for (var i = 1; i < UiScales.Count; i++)
        {
            var s = UiScales[i];
            if (MathF.Abs(s - wanted) < MathF.Abs(best - wanted))
                best = s;
        }
        return best;
    }

    /// <summary>The language the player chose ("de", "pt-BR" ...); empty until one is chosen, when the system's is used.</summary>
    [JsonPropertyName("language")]
    public string Language { get; set; } = "";

    /// <summary>Key names per action ("MoveLeft": ["Left", "A"]); actions left out keep their defaults.</summary>
    [JsonPropertyName("keys")]
    public Dictionary<string, string[]> Keys { get; set; } = [];

    /// <summary>Gamepad button names per action ("Pause": ["MiddleRight"]).</summary>
    [JsonPropertyName("buttons")]
    public Dictionary<string, string[]> Buttons { get; set; } = [];
}
