using System.Text;

namespace Lightfoot.Engine.Rendering;

/// <summary>Null-terminated UTF-8 copies of the strings drawn, so steady text is converted once.</summary>
internal sealed class Utf8Cache
{
    // Text that changes every frame (a timer) would grow the cache without bound; start over past this.
    private const int MaxEntries = 2048;

    private readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (cache.TryGetValue(text, out var bytes))
            return bytes;
        if (cache.Count >= MaxEntries)
            cache.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        cache[text] = bytes;
        return bytes;
    }
}
