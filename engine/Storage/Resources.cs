namespace Nimbus;

/// <summary>Loads configuration assets and texts by resource path from the content's Resources folder.</summary>
public static class Resources
{
    public static T Load<T>(string path) where T : class, new() => throw new NotImplementedException();
    public static string LoadText(string path) => throw new NotImplementedException();
}
