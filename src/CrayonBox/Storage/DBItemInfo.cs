namespace CrayonBox.Storage;

/// <summary>One row of the table of saved paintings; every value is text.</summary>
public class DBItemInfo
{
    public string pic = "";
    public string filesave = "";
    public string addtime = "";
    public string id = "";
    public string date = "";
}
