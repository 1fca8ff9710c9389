using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>The consent dialog without a window: answers as told, for tests and headless runs, and counts how often it was shown.</summary>
public sealed class HeadlessConsentDialog(Func<IReadOnlyList<ConsentServiceInfo>, ConsentDialogAnswer> answer,
    Func<IReadOnlyList<ConsentServiceInfo>, ConsentDialogAnswer>? secondLayerAnswer = null) : IConsentDialog
{
    public static HeadlessConsentDialog AcceptAll() => new(ConsentDialogAnswer.AllowAll);
    public static HeadlessConsentDialog DeclineAll() => new(ConsentDialogAnswer.DenyAll);

    public int FirstLayerShown { get; private set; }
    public int SecondLayerShown { get; private set; }

    public void ShowFirstLayer(IReadOnlyList<ConsentServiceInfo> services, Action<ConsentDialogAnswer> reply)
    {
        FirstLayerShown++;
        reply(answer(services));
    }

    public void ShowSecondLayer(IReadOnlyList<ConsentServiceInfo> services, IReadOnlyDictionary<string, bool> current, Action<ConsentDialogAnswer> reply)
    {
        SecondLayerShown++;
        reply((secondLayerAnswer ?? answer)(services));
    }
}
