namespace Vendor.Facebook;

/// <summary>The link that opened the app, if one did; empty when the app was started by hand.</summary>
public sealed class AppLinkResult
{
    public AppLinkResult(string url) => Url = url ?? string.Empty;

    public string Url { get; }
}
