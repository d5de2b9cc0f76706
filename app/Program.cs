namespace Pellorin.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The desktop host is on its way.");
        return 0;
    }
}
