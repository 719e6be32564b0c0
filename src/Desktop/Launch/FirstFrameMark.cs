namespace Sundown.Desktop.Launch;

/// <summary>The line a start-up benchmark waits for on the game's standard output.</summary>
public static class FirstFrameMark
{
    public const string Line = "first frame done";

    public static void Write()
    {
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
    }
}
