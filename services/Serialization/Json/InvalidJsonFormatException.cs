/*
 * A type of its own lets callers catch it apart from other exceptions.
 */
namespace Veltrane.Serialization.Json;

public sealed class InvalidJsonFormatException(string message) : Exception(message);
