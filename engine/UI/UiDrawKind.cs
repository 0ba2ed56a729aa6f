namespace Nimbus.UI;

/// <summary>What a draw command draws.</summary>
internal enum UiDrawKind
{
    Image,
    Text,
    /// <summary>An input field's caret: a filled rectangle in the command's colour.</summary>
    Caret,
}
