namespace Dominoes.Framework.Widgets;

/// <summary>What an input field accepts.</summary>
public enum ContentType
{
    /// <summary>Any printable text.</summary>
    Standard,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,
    /// <summary>Text for an e-mail address.</summary>
    EmailAddress,
    /// <summary>Any text, shown as stars.</summary>
    Password,
}
