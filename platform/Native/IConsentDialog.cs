namespace Brickmoor.Platform.Native;

/// <summary>One data-processing service the player can allow or refuse.</summary>
public sealed record ConsentServiceInfo(string TemplateId, string Name, string Purpose);

/// <summary>The player's answer: for each service's template id, whether it is allowed. None when closed without answering.</summary>
public sealed record ConsentDialogAnswer(IReadOnlyDictionary<string, bool>? Choices)
{
    public static ConsentDialogAnswer AllowAll(IEnumerable<ConsentServiceInfo> services) => new(services.ToDictionary(s => s.TemplateId, _ => true));
    public static ConsentDialogAnswer DenyAll(IEnumerable<ConsentServiceInfo> services) => new(services.ToDictionary(s => s.TemplateId, _ => false));
}

/// <summary>
/// The consent dialog drawn by the host. First layer: a short text, "Accept all" and "Decline all"
/// side by side in the same size and weight, and a "Settings" link that opens the second layer.
/// Second layer: one switch per service (name and purpose), preset to <c>current</c>, and "Save".
/// The host calls <c>answer</c> exactly once, on any thread.
/// </summary>
public interface IConsentDialog
{
    void ShowFirstLayer(IReadOnlyList<ConsentServiceInfo> services, Action<ConsentDialogAnswer> answer);
    void ShowSecondLayer(IReadOnlyList<ConsentServiceInfo> services, IReadOnlyDictionary<string, bool> current, Action<ConsentDialogAnswer> answer);
}
