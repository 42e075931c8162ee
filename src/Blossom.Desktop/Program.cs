namespace Blossom.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Blossom Route");
        return 0;
    }
}
