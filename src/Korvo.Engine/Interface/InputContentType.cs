namespace Korvo.Engine.Interface;

public enum InputContentType
{
    Standard,
    /// <summary>Shown as bullets; the text itself is kept as typed.</summary>
    Password,
    /// <summary>Digits and a leading minus sign only.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and a leading minus sign.</summary>
    DecimalNumber,
}
