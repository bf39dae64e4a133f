using System.Globalization;
using Lightfoot.Engine.Hosting;
using Raylib_cs;

// The floor the game's window is measured against: the least a frame of ours can cost. One full-window
// texture drawn a frame, at the game's window size and with the game's frame pacing and statistics.
//   FloorWindow [--frames N]      prints floor.* lines as the game's --stats prints frame.* lines
var frames = 600;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        frames = n;
    else
    {
        Console.Error.WriteLine("usage: FloorWindow [--frames N]");
        return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "floor");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("FloorWindow: no window");
    return 3;
}

// A picture with something in every pixel, so the texture is sampled everywhere it is drawn.
var image = Raylib.GenImageGradientLinear(1080, 1920, 45, Color.DarkBlue, Color.Orange);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);

var stats = new FrameStats();
var pacer = new FramePacer(60);
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    stats.BeginFrame();
    stats.BeginPhase();
    stats.EndSimulation();
    stats.BeginPhase();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
        new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), System.Numerics.Vector2.Zero, 0f, Color.White);
    // As the game's window counts it: the batch flushed and carried out, so software GL's work is in.
    Rlgl.DrawRenderBatchActive();
    GpuFinish.Wait();
    stats.EndDrawing();
    Raylib.EndDrawing();
    pacer.Wait();
}
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
foreach (var line in stats.Summary())
    Console.WriteLine(line.Replace("frame.", "floor.", StringComparison.Ordinal));
return 0;
