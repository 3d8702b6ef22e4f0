namespace ServoSiege.Tests.State;

/// <summary>Statics for the scanner's own test: one cleared through a helper, one cleared in place, one forgotten, and tables that hold no state.</summary>
internal static class StaticsFixture
{
    private const int Limit = 3;
    private static readonly string[] names = ["a", "b"];
    private static readonly List<int> items = new();
    private static int cleared = Limit;
    private static int forgotten = names.Length;

    public static int Sum => cleared + forgotten + items.Count;

    public static void Reset()
    {
        ClearCount();
        items.Clear();
    }

    private static void ClearCount() => cleared = 0;
}
