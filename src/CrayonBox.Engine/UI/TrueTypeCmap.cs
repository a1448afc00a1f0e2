using System.Buffers.Binary;

namespace CrayonBox.Engine;

/// <summary>
/// Reads a TrueType/OpenType character map (formats 4 and 12, first font of a collection) to tell
/// which characters the font really has, so a missing one draws nothing instead of a box.
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly byte[] _data;
    private readonly int _sub; // offset of the chosen subtable, -1 when none could be read
    private readonly int _format;

    private TrueTypeCmap(byte[] data, int sub, int format)
    {
        _data = data; _sub = sub; _format = format;
    }

    /// <summary>Whether the map could be read; when not, every character counts as present.</summary>
    internal bool isValid => _sub >= 0;

    internal static TrueTypeCmap Parse(byte[] d)
    {
        try
        {
            int font = 0;
            if (d.Length >= 16 && U32(d, 0) == 0x74746366) font = (int)U32(d, 12); // "ttcf": first font
            int numTables = U16(d, font + 4);
            int cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                int rec = font + 12 + i * 16;
                if (U32(d, rec) == 0x636D6170) { cmap = (int)U32(d, rec + 8); break; } // "cmap"
            }
            if (cmap < 0) return new TrueTypeCmap(d, -1, 0);
            int n = U16(d, cmap + 2);
            int best = -1, bestFormat = 0, bestRank = 0;
            for (int i = 0; i < n; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(d, rec), encoding = U16(d, rec + 2);
                int sub = cmap + (int)U32(d, rec + 4);
                int format = U16(d, sub);
                // Full Unicode (format 12) beats the basic plane (format 4).
                int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 2
                    : format == 4 && (platform == 3 && (encoding == 1 || encoding == 10) || platform == 0) ? 1 : 0;
                if (rank > bestRank) { best = sub; bestFormat = format; bestRank = rank; }
            }
            return new TrueTypeCmap(d, best, bestFormat);
        }
        catch (ArgumentOutOfRangeException)
        {
            return new TrueTypeCmap(d, -1, 0);
        }
    }

    /// <summary>The glyph index of a character (0 = the font does not have it).</summary>
    internal int GlyphIndex(int codepoint)
    {
        if (_sub < 0) return 1;
        var d = _data;
        if (_format == 12)
        {
            uint groups = U32(d, _sub + 12);
            int lo = 0, hi = (int)groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int g = _sub + 16 + mid * 12;
                uint start = U32(d, g), end = U32(d, g + 4);
                if ((uint)codepoint < start) hi = mid - 1;
                else if ((uint)codepoint > end) lo = mid + 1;
                else return (int)(U32(d, g + 8) + ((uint)codepoint - start));
            }
            return 0;
        }
        if (codepoint > 0xFFFF) return 0;
        int segX2 = U16(d, _sub + 6);
        int ends = _sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            int end = U16(d, ends + s);
            if (end < codepoint) continue;
            int start = U16(d, starts + s);
            if (start > codepoint) return 0;
            int delta = U16(d, deltas + s), range = U16(d, ranges + s);
            if (range == 0) return (codepoint + delta) & 0xFFFF;
            int glyph = U16(d, ranges + s + range + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
