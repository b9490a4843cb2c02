namespace Vurn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vurn");
        return 0;
    }
}
