using System.Text;

namespace Lightfoot.Engine.Rendering;

/// <summary>
/// A null-terminated UTF-8 copy of a string for the library's text calls, made in one reused buffer:
/// encoding a short line costs about what looking it up would, and text never seen before (a popup's,
/// a timer's) allocates nothing. Each call overwrites the copy the last one answered.
/// </summary>
internal sealed class Utf8Scratch
{
    private byte[] buffer = new byte[256];

    public byte[] Get(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, 0, text.Length, buffer, 0);
        buffer[n] = 0;
        return buffer;
    }
}
