using CrayonBox.Engine;
using CrayonBox.KeepChild;
using CrayonBox.Paint;

// Usage: KeepChild FOLDER ID WIDTH HEIGHT
// Paints one more cell of a grid per action, on top of the layer kept so far, keeps the layer
// through the app's keeper and prints "kept N" once N cells are whole on disk; runs until killed.
string folder = args[0], id = args[1];
int w = int.Parse(args[2]), h = int.Parse(args[3]);
var keeper = new PaintKeeper(folder);
Log.quiet = true;
var layer = keeper.Read(id) is { } t && t.width == w && t.height == h ? t : new Texture2D(w, h);
int n = KeptCells.Count(layer);
if (n < 0)
{
    layer = new Texture2D(w, h);
    n = 0;
}
while (true)
{
    if (n >= KeptCells.Cells)
    {
        Console.WriteLine("full");
        Thread.Sleep(1000);
        continue;
    }
    KeptCells.Paint(layer, n);
    n++;
    var copy = new Texture2D(w, h);
    copy.LoadRawTextureData(layer.GetRawTextureData());
    keeper.Keep(id, copy);
    keeper.Flush();
    Console.WriteLine("kept " + n);
    Console.Out.Flush();
}
