namespace Nimbus;

/// <summary>Loads configuration assets and texts by resource path from the content's Resources folder.</summary>
/// <remarks>
/// A resource path is relative to <c>&lt;ContentDirectory&gt;/Resources</c>, uses "/" between folder names and has
/// no extension: "Core/AppConfig" reads "Resources/Core/AppConfig.json". Rooted paths and "." or ".." segments
/// are refused (logged as an error, null returned), so outside input cannot pick a file elsewhere.
/// </remarks>
public static class Resources
{
    /// <summary>The current engine's resource cache.</summary>
    public static ResourceCache Cache => For(Engine.Current);

    public static ResourceCache For(Engine engine)
        => engine.GetService(() => new ResourceCache(engine.Options.ContentDirectory, engine.Log));

    /// <summary>The asset at <paramref name="path"/>, read once per engine; null when missing or broken (one error names the file).</summary>
    public static T Load<T>(string path) where T : class, new() => Cache.Load<T>(path);

    /// <summary>The text of the resource file at <paramref name="path"/>; null when missing.</summary>
    public static string LoadText(string path) => Cache.LoadText(path);

    /// <summary>Makes a code-made asset (a template, a default) loadable at <paramref name="path"/>; null removes it.</summary>
    public static void Register(string path, object asset) => Cache.Register(path, asset);
}
