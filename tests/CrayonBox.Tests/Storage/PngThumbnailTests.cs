/*
 * Compares PngThumbnail with a full decode by LoadTexture and checks its limits on memory and on
 * bad input. Write makes ordinary PNGs from Pattern through a library encoder, while WriteGrey and
 * Chunk build files by hand so that the header can disagree with the data. Px turns texture
 * colours into bytes for comparison. Textures count rows from the bottom and the source patterns
 * from the top, so the averaging test has to flip y.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CrayonBox.Engine;
using CrayonBox.Storage;
using StbImageWriteSharp;

namespace CrayonBox.Tests.Storage;

/// <summary>Pictures read row by row at a tile's size: the same colours as a whole decode, little memory, and no trust in a header.</summary>
public class PngThumbnailTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one has its own folder, which Dispose
    /// deletes.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "cb-thumb-" + Guid.NewGuid().ToString("N"));

    public PngThumbnailTests()
    {
        Directory.CreateDirectory(folder);
        Log.quiet = true;
    }

    public void Dispose()
    {
        Log.quiet = false;
        Directory.Delete(folder, true);
    }

    /// <summary>A w × h picture of the given kind whose pixel (x, y from the top) follows a pattern that every row filter meets.</summary>
    static byte[] Pattern(int w, int h, int channels)
    {
        var data = new byte[w * h * channels];
        // Colour channels wrap at 256: pixel (1, 1) has 31 + 17 = 48 in its first channel. Alpha,
        // the last channel of two or four, is 255 minus at most 59, so it stays between 196 and
        // 255; at (1, 1) it is 245.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < channels; c++)
                    data[(y * w + x) * channels + c] = (byte)(c == 3 || (channels == 2 && c == 1) ? 255 - (x * 7 + y * 3) % 60 : (x * 31 + y * 17 + c * 90) % 256);
        return data;
    }

    /// <summary>
    /// Rounds each 0 to 1 channel to the nearest byte value, so float noise cannot make equal
    /// colours differ.
    /// </summary>
    static (int r, int g, int b, int a) Px(Texture2D t, int x, int y)
    {
        var c = t.GetPixel(x, y);
        return ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255), (int)MathF.Round(c.a * 255));
    }

    /// <summary>
    /// The number behind each ColorComponents value is its channel count, 1 to 4, so the cast gives
    /// Pattern the right layout.
    /// </summary>
    string Write(string name, int w, int h, ColorComponents kind)
    {
        string path = Path.Combine(folder, name);
        using var f = File.Create(path);
        new ImageWriter().WritePng(Pattern(w, h, (int)kind), w, h, kind, f);
        return path;
    }

    [Theory]
    [InlineData(ColorComponents.Grey)]
    [InlineData(ColorComponents.GreyAlpha)]
    [InlineData(ColorComponents.RedGreenBlue)]
    [InlineData(ColorComponents.RedGreenBlueAlpha)]
    public void A_small_picture_reads_exactly_as_a_whole_decode(ColorComponents kind)
    {
        string path = Write("p.png", 37, 23, kind);
        var whole = CrayonBox.Shell.LoadTexture.LoadFromFile(path)!;
        // Both sides are below the limit of 64, so nothing is shrunk and the pixels can be
        // compared one to one.
        var thumb = PngThumbnail.Read(path, 64)!;
        Assert.Equal((37, 23), (thumb.width, thumb.height));
        for (int y = 0; y < 23; y++)
            for (int x = 0; x < 37; x++)
            {
                var a = Px(whole, x, y);
                var b = Px(thumb, x, y);
                // A fully transparent pixel shows no colour, so only its alpha has to agree.
                if (a.a == 0) Assert.Equal(0, b.a);
                else Assert.Equal((a.r, a.g, a.b, a.a), (b.r, b.g, b.b, b.a));
            }
    }

    [Fact]
    public void A_larger_picture_is_the_box_average_of_the_whole_one()
    {
        string path = Write("big.png", 100, 61, ColorComponents.RedGreenBlue);
        var whole = CrayonBox.Shell.LoadTexture.LoadFromFile(path)!;
        // 100 / 32 → boxes of 4: 25 × 16, the last row of boxes one source row high.
        var thumb = PngThumbnail.Read(path, 32)!;
        Assert.Equal((25, 16), (thumb.width, thumb.height));
        // The four corners and one inner pixel. For oy = 0, top is 60, and only source row 60 is
        // left, so that average covers 4 pixels instead of 16.
        foreach (var (ox, oy) in new[] { (0, 0), (24, 15), (10, 7), (24, 0), (0, 15) })
        {
            // Output row oy counts from the bottom like the texture; its boxes start at the top of the picture.
            int top = (15 - oy) * 4;
            long r = 0, n = 0;
            for (int y = top; y < Math.Min(top + 4, 61); y++)
                for (int x = ox * 4; x < ox * 4 + 4; x++)
                {
                    // y counts from the top but the texture from the bottom, so source row y is
                    // texture row 60 - y.
                    r += Px(whole, x, 60 - y).r;
                    n++;
                }
            // One step either way allows for the integer division here, which drops the fraction,
            // and for rounding in the reader.
            Assert.InRange(Px(thumb, ox, oy).r, (int)(r / n) - 1, (int)(r / n) + 1);
        }
    }

    [Fact]
    public void A_16384_square_picture_costs_tens_of_megabytes_not_gigabytes()
    {
        string path = Path.Combine(folder, "huge.png");
        WriteGrey(path, 16384, 16384, rows: 16384);
        // This counter only grows with managed allocations on this thread, so a garbage collection
        // during the read cannot hide what was used.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var thumb = PngThumbnail.Read(path, 512)!;
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((512, 512), (thumb.width, thumb.height));
        // The limit is 32 MiB, while the decoded grey pixels alone would take 16384 × 16384 bytes,
        // or 256 MiB.
        Assert.True(spent < 32L << 20, $"reading took {spent >> 20} MB");
        Assert.Equal((200, 200, 200, 255), Px(thumb, 100, 100));
    }

    /// <summary>
    /// The first case promises 16384 rows and holds 3. The second has all its rows, so it must be
    /// refused for its width. The third has no width at all.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 3)]
    [InlineData(100000, 10, 10)]
    [InlineData(0, 10, 10)]
    public void A_header_that_lies_or_data_cut_off_gives_nothing(int w, int h, int rows)
    {
        string path = Path.Combine(folder, "liar.png");
        WriteGrey(path, w, h, rows);
        Assert.Null(PngThumbnail.Read(path, 512));
        Assert.Null(PngThumbnail.ReadAny(path, 512));
        // Only the first half of the PNG signature, so there is not even a header to read.
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        Assert.Null(PngThumbnail.ReadAny(path, 512));
    }

    /// <summary>A grey PNG whose header says w × h and whose data holds <paramref name="rows"/> rows of grey 200.</summary>
    static void WriteGrey(string path, int w, int h, int rows)
    {
        using var f = File.Create(path);
        f.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8. The bytes after it stay zero, which in PNG means grey, the standard
        // compression and filtering, and no interlacing.
        ihdr[8] = 8;
        Chunk(f, "IHDR", ihdr);
        var z = new MemoryStream();
        // The compressor must be closed before z is read, because closing writes the last of the
        // data; leaveOpen keeps z usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each PNG row starts with a filter byte. It stays 0, meaning no filter, so the fill
            // starts at index 1.
            var row = new byte[Math.Max(1, w) + 1];
            Array.Fill(row, (byte)200, 1, row.Length - 1);
            for (int y = 0; y < rows; y++) zs.Write(row);
        }
        Chunk(f, "IDAT", z.ToArray());
        Chunk(f, "IEND", []);
    }

    // The readers never check the CRC, so it is left zero.
    static void Chunk(Stream f, string type, byte[] body)
    {
        var len = new byte[4];
        // The length is big-endian and counts the body only, not the type or the CRC.
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        f.Write(len);
        f.Write(System.Text.Encoding.ASCII.GetBytes(type));
        f.Write(body);
        f.Write(new byte[4]);
    }
}
