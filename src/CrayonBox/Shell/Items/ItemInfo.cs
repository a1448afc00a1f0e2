using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// The one record of every list in the app: places and levels, settings and language rows,
/// app-centre entries, rating stores. Each list fills the fields it needs; texts left unset are empty.
/// </summary>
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
    /// <summary>A scene node the list attaches to the row, when it has one.</summary>
    public Node? obj;
    public float time;
    public bool isAd;
}
