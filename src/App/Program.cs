namespace Skarnway.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skarnway");
        return 0;
    }
}
