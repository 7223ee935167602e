namespace Platform.UI.Controls;

/// <summary>Which characters an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any character but control characters.</summary>
    Standard,
    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with a minus sign first.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Any character, shown masked; the text cannot be copied or cut out.</summary>
    Password,
}
