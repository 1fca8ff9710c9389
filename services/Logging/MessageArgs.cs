/*
 * Builds the text anew at each GetMessage call, with argsCount deciding which arguments are used.
 */
using System.Globalization;

namespace Veltrane.FilteredLogger;

/// <summary>A format and its arguments, formatted only when some output writes the message.</summary>
public readonly record struct MessageArgs(string format, object? arg1, object? arg2, object? arg3, short argsCount, object?[]? parameters)
{
    /// <summary>
    /// Marks that the arguments are in parameters instead of arg1 to arg3.
    /// </summary>
    public const short ParamsCount = short.MaxValue;

    /// <summary>
    /// Another count, such as 0, returns the format untouched, so braces in it need no escaping.
    /// </summary>
    public string GetMessage() => argsCount switch
    {
        1 => string.Format(CultureInfo.InvariantCulture, format, arg1),
        2 => string.Format(CultureInfo.InvariantCulture, format, arg1, arg2),
        3 => string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3),
        ParamsCount => string.Format(CultureInfo.InvariantCulture, format, parameters ?? Array.Empty<object?>()),
        _ => format,
    };

    public override string ToString() => GetMessage();
}
