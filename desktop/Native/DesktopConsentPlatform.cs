using System.Text.Json;
using Brickmoor.Platform.Native;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// The consent platform on the desktop: asks through the window's dialog, remembers the answer
/// in "consent.json", and answers the platform's JSON on a pool thread.
/// </summary>
public sealed class DesktopConsentPlatform(string? folder, IConsentDialog dialog, IReadOnlyList<ConsentServiceInfo> services) : IConsentPlatform
{
    public const string FileName = "consent.json";

    /// <summary>The services this game asks about: analytics and crash reports, the social network, attribution, the ads.</summary>
    public static readonly IReadOnlyList<ConsentServiceInfo> DefaultServices = new[]
    {
        new ConsentServiceInfo("42vRvlulK96R-F", "Analytics", "Measures how the game is played and reports crashes, so we can improve it"),
        new ConsentServiceInfo("ocv9HNX_g", "Social network events",
            "Tells the social network about your progress and the ads you watch, to measure its campaigns"),
        new ConsentServiceInfo(DesktopAttribution.ConsentTemplateId, "Install attribution", "Works out which ad campaign brought you to the game"),
        new ConsentServiceInfo("9dchbL797", "Personalised ads",
            "Chooses the ads you see by your interests; switched off, you still see ads, just not chosen for you"),
    };

    readonly object gate = new();
    Dictionary<string, bool>? answer;
    bool loaded;

    /// <summary>
    /// Whether the player's last answer allows the service: what an SDK on a phone reads from the
    /// consent platform's stored data. Nothing is allowed before the first answer.
    /// </summary>
    public bool IsGranted(string templateId)
    {
        lock (gate)
        {
            if (!loaded) Load();
            return answer?.GetValueOrDefault(templateId) == true;
        }
    }

    public void ShowFirstLayerIfNeeded(IConsentPlatformListener listener, bool shouldPauseEngine, int popupLayout, bool forcePopupDisplay)
    {
        var stored = Load();
        if (stored is not null && !forcePopupDisplay)
        {
            Answer.Later(() => listener.ResponseReceived(Json(stored, false)));
            return;
        }
        dialog.ShowFirstLayer(services, a => Reply(listener, a));
    }

    public void ShowSecondLayer(IConsentPlatformListener listener, bool shouldPauseEngine)
    {
        var current = Load() ?? services.ToDictionary(s => s.TemplateId, _ => false);
        dialog.ShowSecondLayer(services, current, a => Reply(listener, a));
    }

    void Reply(IConsentPlatformListener listener, ConsentDialogAnswer answer)
    {
        if (answer.Choices is null)
        {
            Answer.Later(() => listener.ResponseFailed("The consent dialog was closed without an answer."));
            return;
        }
        var choices = services.ToDictionary(s => s.TemplateId, s => answer.Choices.TryGetValue(s.TemplateId, out var v) && v);
        Save(choices);
        Answer.Later(() => listener.ResponseReceived(Json(choices, false)));
    }

    static string Json(IReadOnlyDictionary<string, bool> choices, bool shouldCollect) => JsonSerializer.Serialize(new
    {
        consents = choices.Select(c => new { templateId = c.Key, status = c.Value }),
        shouldCollectConsent = shouldCollect,
    });

    string? PathOf => folder is null ? null : Path.Combine(folder, FileName);

    Dictionary<string, bool>? Load()
    {
        lock (gate)
        {
            loaded = true;
            try
            {
                return answer = PathOf is { } p && File.Exists(p) ? JsonSerializer.Deserialize<Dictionary<string, bool>>(File.ReadAllText(p)) : null;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { return answer = null; } // asked again
        }
    }

    void Save(Dictionary<string, bool> choices)
    {
        lock (gate)
        {
            // Followed at once, also when it cannot be remembered.
            (answer, loaded) = (choices, true);
            if (PathOf is not { } p) return;
            try
            {
                Directory.CreateDirectory(folder!);
                File.WriteAllText(p + ".tmp", JsonSerializer.Serialize(choices));
                File.Move(p + ".tmp", p, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Platform.Diagnostics.GameLog.Warning($"Consent not remembered: {e.Message}"); }
        }
    }
}
