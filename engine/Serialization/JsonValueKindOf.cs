namespace Nimbus;

/// <summary>How the JSON utility writes and reads a value of one field type.</summary>
internal enum JsonValueKindOf
{
    Unsupported,
    String,
    Bool,
    Integer,
    Single,
    Double,
    Enum,
    Vector2,
    Vector3,
    Color,
    Array,
    List,
    Object,
}
