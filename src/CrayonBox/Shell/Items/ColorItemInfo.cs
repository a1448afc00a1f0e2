using CrayonBox.Engine;
using CrayonBox.Storage;

namespace CrayonBox.Shell;

/// <summary>
/// A level of the painting app (its mask and colour file, and the record of its saved painting),
/// or a colour pack of the colour board (its name and colours).
/// </summary>
public class ColorItemInfo : ItemInfo
{
    public string picmask = "";
    public string colorJson = "";
    public DBItemInfo infoDB = new();
    public string name = "";
    public List<Color> listColor = new();
}
