/*
 * Each call ends in GameLog.Info; the Format variants build their text first and then go through
 * the plain method of the same name.
 */
using System.Globalization;
using Brickmoor.Platform.Diagnostics;

namespace Tarnwick.Zendrik.Utils;

/// <summary>The SDK's plain log: every level goes to the engine's log as a plain line.</summary>
public static class Log
{
    public static void Info(string message) => GameLog.Info(message);
    public static void Warning(string message) => GameLog.Info(message);
    public static void Error(string message) => GameLog.Info(message);
    public static void InfoFormat(string format, params object?[] args) => Info(Format(format, args));
    public static void WarningFormat(string format, params object?[] args) => Warning(Format(format, args));
    public static void ErrorFormat(string format, params object?[] args) => Error(Format(format, args));

    /// <summary>
    /// The invariant culture keeps numbers alike on every device, so 0.5 prints as "0.5" and not
    /// "0,5". A placeholder without a matching argument throws FormatException.
    /// </summary>
    static string Format(string format, object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
