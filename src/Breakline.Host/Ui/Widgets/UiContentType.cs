namespace Breakline.Host.Ui.Widgets;

/// <summary>What an input field accepts, and whether it shows what was typed.</summary>
public enum UiContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Like standard; kept apart for fields where a platform keyboard would correct words.</summary>
    Autocorrected,

    /// <summary>Digits, with a minus sign only at the start.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point, a minus sign only at the start.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, spaces, apostrophes and hyphens.</summary>
    Name,

    /// <summary>The characters of an e-mail address, one "@" at most, no spaces.</summary>
    EmailAddress,

    /// <summary>Any printable character, shown masked.</summary>
    Password,

    /// <summary>Digits only, shown masked.</summary>
    Pin,
}
