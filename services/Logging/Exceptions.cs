using Brickmoor.Platform.Diagnostics;

namespace Veltrane;

/// <summary>
/// Whether framework errors are raised or only reported, switched by the "throwExceptions" leaf
/// of the "diagnostics" subtree (a configuration without that subtree throws). Before start-up
/// errors are only reported.
/// </summary>
public static class Exceptions
{
    public const string throwExceptionsPropertyPath = "throwExceptions";

    sealed class State
    {
        public SmartProperty<string>? Property;
        public bool ThrowExceptions;
        public Action<Exception>? WouldThrow;
    }

    static State S => ProcessState.Get<State>();

    public static bool ThrowExceptions => S.ThrowExceptions;

    public static event Action<Exception>? WouldThrow
    {
        add => S.WouldThrow += value;
        remove => S.WouldThrow -= value;
    }

    public static void Initialize(PropertyTree? diagnosticsConfig)
    {
        var s = S;
        Deinitialize();
        s.Property = diagnosticsConfig?.GetProperty(throwExceptionsPropertyPath) ?? new SmartProperty<string>("true");
        s.Property.ValueChanged += Apply;
        Apply(s.Property.Value);
    }

    public static void Deinitialize()
    {
        var s = S;
        if (s.Property is not null) s.Property.ValueChanged -= Apply;
        s.Property = null;
    }

    static void Apply(string? value) => S.ThrowExceptions = value?.ToLowerInvariant() == "true";

    public static void Throw(Exception exception)
    {
        var s = S;
        if (s.ThrowExceptions) throw exception;
        s.WouldThrow?.Invoke(exception);
        GameLog.Error("Exception has not been thrown! " + exception.Message);
    }
}
