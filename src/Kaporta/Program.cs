namespace Kaporta;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Kaporta");
        return 0;
    }
}
