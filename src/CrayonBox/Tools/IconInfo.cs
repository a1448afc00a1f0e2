namespace CrayonBox.Tools;

/// <summary>One icon of the set: a square size and where it is made from and written to.</summary>
public sealed class IconInfo
{
    public int w;
    public int h;
    public string srcPath = "";
    public string dstPath = "";

    public override string ToString() => $"{w}x{h} {srcPath} -> {dstPath}";
}
