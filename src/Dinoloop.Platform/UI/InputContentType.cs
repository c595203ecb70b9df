namespace Dinoloop.Platform.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits with an optional leading minus sign.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, one decimal point and an optional leading minus sign.</summary>
    DecimalNumber = 2,
}
