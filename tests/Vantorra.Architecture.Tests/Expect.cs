namespace Vantorra.Architecture.Tests;

internal static class Expect
{
    /// <summary>Fails with every finding on a line of its own, so that one run shows them all.</summary>
    public static void None(IEnumerable<string> findings)
    {
        var list = findings.ToList();
        Assert.True(list.Count == 0, $"{list.Count} found:\n" + string.Join("\n", list));
    }
}
