namespace CrayonBox;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("crayonbox");
        return 0;
    }
}
