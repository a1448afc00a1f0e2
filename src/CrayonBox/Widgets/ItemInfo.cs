using CrayonBox.Engine;

namespace CrayonBox.Widgets;

/// <summary>The one record of every list: places, levels, settings rows, app entries, tabs. Each list fills the fields it needs.</summary>
public class ItemInfo
{
    public string source = "";
    public string id = "";
    public string type = "";
    public string pic = "";
    public string title = "";
    public string description = "";
    public string artist = "";
    public string url = "";
    public string icon = "";
    public string appid = "";
    public string category = "";
    public string sound = "";
    public string game = "";
    public string gameType = "";
    public string gameId = "";
    public string language = "";
    public int tag;
    public int index;
    public int row;
    public int col;
    public Node? obj;
    public float time;
    public bool isAd;
}
