namespace Tessaravond.Engine;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum ContentType
{
    Standard,
    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,
    /// <summary>Digits only.</summary>
    Phone,
    /// <summary>Anything, shown as asterisks and never copied out.</summary>
    Password,
    /// <summary>No spaces or control characters.</summary>
    Email,
}
