namespace Dominoes.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine(dominoes.GameInfo.Title);
        return 0;
    }
}
