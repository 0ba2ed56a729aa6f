namespace Nimbus.Injection;

/// <summary>Which contract types a <see cref="ComponentBinding"/> registers its components under.</summary>
public enum ComponentBindType
{
    /// <summary>The component's own type only.</summary>
    Self,

    /// <summary>Every interface the component implements.</summary>
    Interfaces,

    /// <summary>Its own type and every interface it implements.</summary>
    InterfacesAndSelf,
}
