namespace CrayonBox.Tests.Tools;

/// <summary>Width and height from a PNG or JPEG file's header, without decoding thousands of megapixels.</summary>
internal static class ImageFileSize
{
    public static (int w, int h) Read(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length > 24 && b[0] == 0x89 && b[1] == (byte)'P')
            return (BigEndian(b, 16), BigEndian(b, 20));
        if (b.Length > 4 && b[0] == 0xFF && b[1] == 0xD8)
        {
            int i = 2;
            while (i + 9 < b.Length)
            {
                if (b[i] != 0xFF) { i++; continue; }
                byte m = b[i + 1];
                int len = (b[i + 2] << 8) | b[i + 3];
                // Start-of-frame markers carry the size; 0xC4, 0xC8 and 0xCC are other tables.
                if (m >= 0xC0 && m <= 0xCF && m != 0xC4 && m != 0xC8 && m != 0xCC)
                    return ((b[i + 7] << 8) | b[i + 8], (b[i + 5] << 8) | b[i + 6]);
                i += 2 + len;
            }
        }
        throw new InvalidDataException("not a PNG or JPEG: " + path);
    }

    private static int BigEndian(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];
}
