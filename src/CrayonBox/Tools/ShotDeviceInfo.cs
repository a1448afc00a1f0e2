using CrayonBox.Engine;

namespace CrayonBox.Tools;

/// <summary>One screenshot slot of a store: a size in pixels, a language and whether pages are shot on it.</summary>
public sealed class ShotDeviceInfo
{
    public string name = "";
    public int width;
    public int height;
    public bool isIconHd;
    public SystemLanguage lan = SystemLanguage.Chinese;
    /// <summary>Screenshots are taken on this device; the others get resized copies.</summary>
    public bool isMain;
    /// <summary>Position in the device list.</summary>
    public int index;

    public override string ToString() => $"{name} {width}x{height} lan={lan} hd={isIconHd} main={isMain}";
}
