namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Car Service: the window comes with the desktop backend.");
        return 0;
    }
}
