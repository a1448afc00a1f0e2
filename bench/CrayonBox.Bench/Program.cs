namespace CrayonBox.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: bench engine");
        return 2;
    }
}
