/*
 * Checks shipped sounds and JSON settings straight from disk, without starting the application.
 * Each test takes a path, finds the real file through ShippedContent, then inspects its bytes or
 * parsed nodes; the tests share no state. Sound paths go through ShippedContent.Resource, while
 * the configuration theory joins paths to ShippedContent.Root because one of them lies under
 * StreamingAssets.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;

namespace CrayonBox.Tests.Content;

public class SoundsAndConfigTests
{
    [Theory]
    [InlineData("AppCommon/Audio/BtnClick.wav", 0.02, 0.5)]
    [InlineData("AppCommon/Audio/PopUp/PopupOpen.wav", 0.05, 1.0)]
    [InlineData("AppCommon/Audio/PopUp/PopupClose.wav", 0.05, 1.0)]
    [InlineData("App/Audio/Bg.wav", 20, 30)]
    public void SoundIsMono16BitPcmOfItsLength(string path, double minSeconds, double maxSeconds)
    {
        var wav = File.ReadAllBytes(ShippedContent.Resource(path));

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));  // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));  // mono
        int rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        Assert.Contains(rate, new[] { 22050, 44100 });
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // The fixed offsets rely on a 44-byte header: a 16-byte format chunk followed directly by
        // the data chunk, whose size is at 40 and whose samples start at 44.
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        // A mono sample takes two bytes, so 44100 data bytes at 22050 Hz give 44100 / 2.0 / 22050
        // = 1 second.
        Assert.InRange(dataBytes / 2.0 / rate, minSeconds, maxSeconds);
        // silent at both ends, so a loop or a quick repeat never clicks
        Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)), -200, 200);
        Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + dataBytes - 2)), -200, 200);
    }

    [Theory]
    [InlineData("Resources/ConfigData/config/config_common.json", "APP_TYPE")]
    [InlineData("Resources/ConfigData/config/config_android.json", "APPID")]
    [InlineData("Resources/ConfigData/config/config_android_hd.json", "APPID")]
    [InlineData("StreamingAssets/GameData/common/channel.json", "channel_android")]
    [InlineData("Resources/ConfigData/Color/Color.json", "NaviBarTitle")]
    public void ConfigurationParsesAndHasItsKey(string path, string key)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContent.Root, path)))!.AsObject();

        Assert.True(root.ContainsKey(key));
    }

    [Fact]
    public void ColoursAreThreeOrFourChannels()
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedContent.Resource("ConfigData/Color/Color.json")))!.AsObject();

        // Only the shape is checked: "255,128,0" and "255,128,0,64" match, while a space after a
        // comma does not.
        Assert.All(root, kv => Assert.Matches(@"^\d{1,3},\d{1,3},\d{1,3}(,\d{1,3})?$", kv.Value!.GetValue<string>()));
    }
}
