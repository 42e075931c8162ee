namespace Blossom.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Blossom reference server");
        return 0;
    }
}
