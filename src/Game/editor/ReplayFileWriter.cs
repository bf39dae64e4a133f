using System.Globalization;
using System.Text;
using Lightfoot.Game.Gameplay.Replays;

namespace Lightfoot.Game.Editor;

/// <summary>Writes a replay in the replay format, one step a line, as the shipped replays are laid out.</summary>
public static class ReplayFileWriter
{
    public static string Write(Replay replay)
    {
        static string N(float f) => MapFileWriter.Number(f);
        var sb = new StringBuilder("{\n");
        // A replay of a map from anywhere names its file instead of a level of the game.
        if (replay.Map is { } map)
            sb.Append("  \"map\": ").Append(System.Text.Json.JsonSerializer.Serialize(map)).Append(",\n");
        else
            sb.Append("  \"level\": ").Append(replay.Level.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"seed\": ").Append(replay.Seed.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"expect\": \"").Append(replay.Expect).Append("\",\n");
        sb.Append("  \"timeout\": ").Append(N(replay.Timeout)).Append(",\n");
        sb.Append("  \"steps\": [");
        for (var i = 0; i < replay.Steps.Count; i++)
        {
            var s = replay.Steps[i];
            sb.Append(i == 0 ? "\n" : ",\n");
            // Steps fall on frames 1/60 s apart and the driver allows 1e-4 s: four decimals name the frame.
            sb.Append("    { \"at\": ").Append(N(MathF.Round(s.At * 10000f) / 10000f)).Append(", \"stick\": [").Append(N(s.Stick.X)).Append(", ").Append(N(s.Stick.Y)).Append(']');
            if (s.Press)
                sb.Append(", \"press\": true");
            sb.Append(" }");
        }
        sb.Append(replay.Steps.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return sb.ToString();
    }
}
