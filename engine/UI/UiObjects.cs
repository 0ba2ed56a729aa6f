namespace Nimbus.UI;

/// <summary>Small helpers shared by UI components.</summary>
internal static class UiObjects
{
    /// <summary>The object's rectangle, added when the object has none yet (every UI component needs one).</summary>
    public static RectTransform RequireRect(GameObject owner)
        => owner.GetComponent<RectTransform>() ?? owner.AddComponent<RectTransform>();

    /// <summary>True when the object exists and is active in the hierarchy.</summary>
    public static bool IsLive(GameObject go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;
}
