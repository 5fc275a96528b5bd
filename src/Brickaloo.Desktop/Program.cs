namespace Brickaloo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.WriteLine("Brickaloo");
        return 0;
    }
}
