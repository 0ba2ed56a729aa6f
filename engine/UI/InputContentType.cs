namespace Nimbus.UI;

/// <summary>What an input field accepts; the numeric codes are the ones configuration data passes through.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,
    /// <summary>As <see cref="Standard"/> (no autocorrection on the desktop).</summary>
    Autocorrected = 1,
    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber = 2,
    /// <summary>Digits and one decimal point, with one leading minus sign.</summary>
    DecimalNumber = 3,
    /// <summary>Letters and digits of the Latin alphabet.</summary>
    Alphanumeric = 4,
    /// <summary>As <see cref="Standard"/>.</summary>
    Name = 5,
    /// <summary>As <see cref="Standard"/>.</summary>
    EmailAddress = 6,
    /// <summary>Any printable character, shown as asterisks.</summary>
    Password = 7,
    /// <summary>Digits only, shown as asterisks.</summary>
    Pin = 8,
}
