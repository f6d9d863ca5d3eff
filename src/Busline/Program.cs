namespace Busline;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Busline");
        return 0;
    }
}
