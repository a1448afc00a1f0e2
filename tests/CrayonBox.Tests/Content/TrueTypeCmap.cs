/*
 * Turns the raw bytes of a TrueType font into the set of code points it can draw. CodePoints finds
 * the cmap table, then hands its subtables to Format4 or Format12, which add to one set, so the
 * result is their union. Glyph 0 means a missing character and is left out. Numbers are read
 * big-endian, and a read past the end of the array throws.
 */
using System.Buffers.Binary;

namespace CrayonBox.Tests.Content;

/// <summary>Reads the code points a TrueType font maps to glyphs (cmap formats 4 and 12).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> CodePoints(byte[] font)
    {
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records of 16 bytes follow the 12-byte header; the tag comes first and the
            // table's offset is at +8.
            int rec = 12 + i * 16;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p') cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");

        var points = new HashSet<int>();
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(font, cmap + 4 + i * 8);
            int offset = cmap + (int)U32(font, cmap + 4 + i * 8 + 4);
            // Platforms 0 (Unicode) and 3 (Windows) are read; the others may use codes that are
            // not Unicode.
            if (platform is not (0 or 3)) continue;
            switch (U16(font, offset))
            {
                case 4: Format4(font, offset, points); break;
                case 12: Format12(font, offset, points); break;
            }
        }
        return points;
    }

    static void Format4(byte[] f, int t, HashSet<int> points)
    {
        int segs = U16(f, t + 6) / 2;
        // Four parallel arrays, with two padding bytes after the first. With 3 segments they start
        // at t+14, t+22, t+28 and t+34.
        int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2), range = U16(f, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With range 0 the glyph is code plus delta, so 65 with delta -29 gives 36.
                // Otherwise range is a byte distance from its own slot to the glyph array, and a 0
                // found there stays 0 without the delta.
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : U16(f, ranges + s * 2 + range + (c - start) * 2) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) points.Add(c);
            }
        }
    }

    static void Format12(byte[] f, int t, HashSet<int> points)
    {
        long groups = U32(f, t + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = t + 16 + (int)g * 12;
            long start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) points.Add((int)c);
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static long U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
