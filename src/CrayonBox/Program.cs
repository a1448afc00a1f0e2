namespace CrayonBox;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "import-pictures") return CrayonBox.Levels.Import.PictureImporter.Run(args[1..]);
        Console.WriteLine("crayonbox");
        return 0;
    }
}
