namespace Breakline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Breakline");
        return 0;
    }
}
