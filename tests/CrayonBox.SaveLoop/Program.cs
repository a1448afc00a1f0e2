using CrayonBox.Engine;
using CrayonBox.Storage;

// A child for the killed-while-saving test: saves paintings through the real save path, one after
// another (every third one again over an earlier one), and says "saved ID" once each is confirmed.
// Started with the data folder as its only argument; runs until it is killed.
StoragePaths.dataFolder = args[0];
Log.quiet = true;
Directory.CreateDirectory(DBColor.strSaveColorDir);
var paper = new Texture2D(192, 128, TextureFormat.ARGB32);
var bytes = paper.GetRawTextureData();
for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(i % 4 == 0 ? 255 : i * 7);
string run = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
Console.WriteLine("ready");
Console.Out.Flush();
for (int n = 0; ; n++)
{
    string id = n % 3 == 2 ? $"p{run}-{n - 2}" : $"p{run}-{n}";
    var picture = new Texture2D(paper.width, paper.height, TextureFormat.ARGB32);
    picture.LoadRawTextureData(bytes);
    var row = new DBItemInfo { id = id, filesave = Path.Combine(DBColor.strSaveColorDir, id + ".png") };
    bool? outcome = null;
    PaintingStore.Save(picture, row, ok => outcome = ok);
    while (outcome == null)
    {
        Engine.Step(1 / 60f);
        Thread.Sleep(1);
    }
    if (outcome == true)
    {
        Console.WriteLine("saved " + id);
        Console.Out.Flush();
    }
}
