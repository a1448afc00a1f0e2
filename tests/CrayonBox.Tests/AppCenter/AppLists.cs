using System.Text;
using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Tests.AppCenter;

/// <summary>App-list files and icons as the maker's cloud storage would serve them.</summary>
internal static class AppLists
{
    /// <summary>One entry for the Android "xiaomi" channel; leave a part null to leave it out.</summary>
    public static object Entry(string title, string? package, string? xiaomiId, string? androidUrl, string pic = "", string? detail = null) => new Dictionary<string, object?>
    {
        ["title"] = title,
        ["detail"] = detail,
        ["pic"] = pic,
        ["PACKAGE"] = package == null ? null : new Dictionary<string, string> { ["android"] = package, ["ios"] = "id-" + package },
        ["APPID"] = xiaomiId == null ? new Dictionary<string, string> { ["huawei"] = "777" } : new Dictionary<string, string> { ["xiaomi"] = xiaomiId, ["huawei"] = "777" },
        ["URL"] = androidUrl == null ? new Dictionary<string, string> { ["ios"] = "https://apps.example/ios" } : new Dictionary<string, string> { ["android"] = androidUrl, ["ios"] = "https://apps.example/ios" },
    };

    public static string List(params object[] entries) => JsonSerializer.Serialize(new { app = entries });

    /// <summary>n apps "App0"… with icons at "/icon/{i}.png" of the server and store pages at store.example.</summary>
    public static string Apps(string server, int n) =>
        List(Enumerable.Range(0, n).Select(i => Entry("App" + i, "org.maker.app" + i, "id" + i, "https://store.example/app" + i, server + "/icon/" + i + ".png")).ToArray());

    static readonly Color[] colours =
    {
        new(0.95f, 0.3f, 0.3f, 1), new(0.3f, 0.75f, 0.35f, 1), new(0.25f, 0.55f, 0.95f, 1), new(1f, 0.75f, 0.2f, 1), new(0.65f, 0.4f, 0.9f, 1),
    };

    /// <summary>A square PNG icon: a flat colour with a white disc, so corners and centre tell apart.</summary>
    public static byte[] Icon(int i, int size = 128)
    {
        var tex = new Texture2D(size, size, TextureFormat.RGBA32);
        var px = new Color[size * size];
        var c = IconColour(i);
        float r = size * 0.3f, m = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - m, dy = y + 0.5f - m;
            px[y * size + x] = dx * dx + dy * dy < r * r ? Color.white : c;
        }
        tex.SetPixels(px);
        var bytes = ImageCodec.EncodePng(tex);
        tex.Dispose();
        return bytes;
    }

    public static Color IconColour(int i) => colours[i % colours.Length];

    /// <summary>The start of a PNG that says it is 20000 × 20000 pixels, and nothing after the header.</summary>
    public static byte[] HugePngHeader()
    {
        var b = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        b.AddRange(Encoding.ASCII.GetBytes("IHDR"));
        b.AddRange(BigEndian(20000));
        b.AddRange(BigEndian(20000));
        b.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        b.AddRange(new byte[64]);
        return b.ToArray();
    }

    static byte[] BigEndian(int v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };
}
