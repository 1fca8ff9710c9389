/*
 * Maps the configured view types to the consent kinds they ask for and shows them one after
 * another on request. Initialize fills and orders the view records, then starts the automatic
 * round. AskForConsentAsync shows each matching view and hands the gathered answers to
 * ApplyConsentChange, which stores those with a service identifier and raises the events. Legal
 * answers are read back from that store, the advertising identifier's status from
 * IAdvertisingIdService.
 */
using System.Text;
using Veltrane.AdvertisingId;
using Veltrane.Utility;

namespace Veltrane.Privacy;

/// <summary>
/// Asks for consent through the configured views, legal consent always before the
/// advertising-identifier consent, keeps the answers and tells the rest of the system.
/// </summary>
public sealed class ConsentService : CoreService, IConsentService
{
    /// <summary>
    /// One record per view type; consentType gathers the flags of the entries that name it.
    /// </summary>
    sealed class ConsentViewInfo(Type viewType)
    {
        public readonly Type consentViewType = viewType;
        public ConsentType consentType;
        public IConsentView CreateInstance() => (IConsentView)ReflectionUtility.CreateInstance(consentViewType)!;
    }

    /// <summary>
    /// The order in which views are shown, first to last; PriorityIndex turns it into a sort key.
    /// </summary>
    static readonly ConsentType[] ConsentPriority = { ConsentType.Legal, ConsentType.AdvertisingIdentifier };

    readonly ConsentType[] consentTypeValues = { ConsentType.Legal, ConsentType.AdvertisingIdentifier };
    /// <summary>
    /// Keyed by service identifier, so a later answer for the same service replaces the earlier
    /// one.
    /// </summary>
    readonly Dictionary<string, Consent> consents = new();
    readonly List<ConsentViewInfo> consentViewInfos = new();
    /// <summary>
    /// A kind that is missing here reads as not yet asked for.
    /// </summary>
    readonly Dictionary<ConsentType, bool> didAskForConsent = new();
    ConsentConfigNode configNode = new();
    ConsentType supportedConsentTypes;

    public event Action<ConsentType>? ConsentChanged;
    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;
    public event Action<string>? AskForConsentFailed;

    protected override void Initialize()
    {
        var config = Core.Config!;
        // Without the node no view is recorded, and later requests for any kind end as
        // unsupported.
        if (!config.ContainsPropertyTreeKey("consent"))
        {
            Log.ErrorFormat("'{0}' is not set up. This is required for {1} to work.", nameof(ConsentConfigNode), nameof(ConsentService));
            return;
        }
        configNode = config.GetConfigNode<ConsentConfigNode>();
        foreach (var entry in configNode.Entries)
        {
            // An entry without a view adds no supported kind; for the advertising identifier it
            // makes GetConsents report Unavailable.
            if (string.IsNullOrEmpty(entry.consentViewTypeName)) continue;
            var type = ReflectionUtility.GetTypeIncludingFormerNames(entry.consentViewTypeName);
            if (type is null || !typeof(IConsentView).IsAssignableFrom(type))
            {
                Log.ErrorFormat("{0} consent view type '{1}' not found. Check '{2}'.", nameof(ConsentService), entry.consentViewTypeName, nameof(ConsentConfigNode));
                continue;
            }
            var record = consentViewInfos.FirstOrDefault(r => r.consentViewType == type);
            // Entries that name the same view share a record: Legal (1) and AdvertisingIdentifier
            // (2) make 3, and the view is shown once for both.
            if (record is null) consentViewInfos.Add(record = new ConsentViewInfo(type));
            record.consentType |= entry.consentType;
            supportedConsentTypes |= entry.consentType;
        }
        // OrderBy is stable, so views of equal priority keep their order from the configuration.
        var ordered = consentViewInfos.OrderBy(r => PriorityIndex(r.consentType)).ToList();
        consentViewInfos.Clear();
        consentViewInfos.AddRange(ordered);
        // Not awaited, so start-up does not wait for the player's answers; the method catches the
        // exceptions of the request itself.
        _ = AskForConsentAutomatically();
    }

    protected override void Deinitialize()
    {
        consentViewInfos.Clear();
        supportedConsentTypes = ConsentType.None;
        didAskForConsent.Clear();
    }

    /// <summary>
    /// The first matching position decides: Legal gives 0, AdvertisingIdentifier 1, both together
    /// 0, and None 2, which sorts last.
    /// </summary>
    static int PriorityIndex(ConsentType kinds)
    {
        for (var i = 0; i < ConsentPriority.Length; i++) if ((kinds & ConsentPriority[i]) != 0) return i;
        return ConsentPriority.Length;
    }

    public ConsentStatus GetConsentStatus(string serviceIdentifier) =>
        consents.TryGetValue(serviceIdentifier, out var c) ? c.Status : ConsentStatus.Unknown;

    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType)
    {
        switch (consentType)
        {
            case ConsentType.Legal:
                return consents.Values.Where(c => c.Type == ConsentType.Legal).ToArray();
            case ConsentType.AdvertisingIdentifier:
                var unavailable = configNode.Entries.Any(e => e.consentType == ConsentType.AdvertisingIdentifier && string.IsNullOrEmpty(e.consentViewTypeName));
                // Reads only the cached status, without asking the player; with no service the
                // status is Unknown.
                var status = unavailable ? ConsentStatus.Unavailable : Core.GetService<IAdvertisingIdService>()?.GetCachedConsentStatus() ?? ConsentStatus.Unknown;
                return new[] { new Consent(ConsentType.AdvertisingIdentifier, status) };
            // Takes a single kind: All (3) and None both end here with a warning and an empty
            // result.
            default:
                Log.WarningFormat("{0} {1} invalid '{2}'. {1} method does not support '{2}' parameter in form of bitmask.", nameof(ConsentService), nameof(GetConsents), "consentType");
                return Array.Empty<Consent>();
        }
    }

    public bool DidAskForConsent(ConsentType consentType)
    {
        // All() over no kinds would be true, so None is answered first.
        if (consentType == ConsentType.None) return false;
        // Every kind in the mask must have been asked for: after the legal view alone, Legal gives
        // true and All gives false.
        return consentTypeValues.Where(k => (consentType & k) != 0).All(k => didAskForConsent.GetValueOrDefault(k));
    }

    public async Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        // The requested bits that no view covers: asking for 3 with only Legal (1) supported
        // leaves 2, and the whole request fails before any view is shown.
        var unsupported = consentType & ~supportedConsentTypes;
        if (unsupported != ConsentType.None)
        {
            Log.ErrorFormat("{0} {1} unable to ask for consent of type '{2}'. Supported consent types are '{3}'. Configure consent views for missing types in '{4}'.",
                nameof(ConsentService), nameof(AskForConsentAsync), unsupported, supportedConsentTypes, nameof(ConsentConfigNode));
            const string error = "Unable to ask for consent. Unsupported consent type.";
            AskForConsentFailed?.Invoke(error);
            return new ConsentViewResult(error);
        }
        var gathered = new List<Consent>();
        Dictionary<ConsentType, string>? errors = null;
        // The copy keeps the loop valid if Deinitialize clears the list while a view is awaited.
        foreach (var record in consentViewInfos.ToArray())
        {
            // Any shared bit selects the view, so one recorded for both kinds is shown even when
            // only one is requested.
            if ((record.consentType & consentType) == 0) continue;
            var viewName = record.consentViewType.Name;
            Log.InfoFormat("{0} {1} for type {2} using view {3}.", nameof(ConsentService), nameof(AskForConsentAsync), record.consentType, viewName);
            var view = record.CreateInstance();
            // Compares the configured kinds with those the view itself declares; a mismatch ends
            // the round at once.
            var missing = record.consentType & ~view.SupportedConsentTypes;
            if (missing != ConsentType.None)
            {
                Log.ErrorFormat("{0} {1} '{2}' does not support consent types '{3}'. Asking for consent type '{4}' failed. Fix configuration in '{5}'.",
                    nameof(ConsentService), nameof(AskForConsentAsync), viewName, missing & consentType, consentType, nameof(ConsentConfigNode));
                const string error = "Configuration error. Invalid consent type for view.";
                AskForConsentFailed?.Invoke(error);
                return new ConsentViewResult(error);
            }
            // Marked before Show, so a view that fails or throws still counts as asked. The view's
            // own declared kinds are marked, which can be more than were requested.
            foreach (var k in consentTypeValues) if ((view.SupportedConsentTypes & k) != 0) didAskForConsent[k] = true;
            var result = await view.Show();
            Log.Info(() => Describe(record, viewName, result));
            if (result.Error is null)
            {
                if (result.Consents is not null) gathered.AddRange(result.Consents);
            }
            else
            {
                // An error is noted under the record's kinds and the loop goes on, so one failing
                // view does not keep the next from being shown.
                AskForConsentFailed?.Invoke(result.Error);
                (errors ??= new())[record.consentType] = result.Error;
            }
        }
        // Applied once after the last view, so ConsentChanged fires once per type even if several
        // views answered for it. Answers from views that succeeded count even when another failed.
        ApplyConsentChange(gathered);
        return errors is null ? new ConsentViewResult(gathered) : new ConsentViewResult(gathered, "Error while showing consents in at least one consent view.", errors);
    }

    static string Describe(ConsentViewInfo record, string viewName, ConsentViewResult result)
    {
        var sb = new StringBuilder().Append(nameof(ConsentService)).Append(' ').Append(nameof(AskForConsentAsync))
            .Append(" for type ").Append(record.consentType).Append(" using view ").Append(viewName).Append(". Result is ");
        if (result.Error is null)
            foreach (var c in result.Consents ?? Array.Empty<Consent>()) sb.Append('\n').Append(c.Type).Append(" : ").Append(c.ServiceIdentifier).Append(" : ").Append(c.Status);
        else sb.Append("an error: '").Append(result.Error).Append("'.");
        return sb.ToString();
    }

    async Task AskForConsentAutomatically()
    {
        Log.InfoFormat("{0} {1}", nameof(ConsentService), nameof(AskForConsentAutomatically));
        var kinds = ConsentType.None;
        // Merges the automatic entries into one request, so that the views run in priority order
        // within a single round.
        foreach (var e in configNode.Entries)
            if (e.askForConsentAutomatically && !string.IsNullOrEmpty(e.consentViewTypeName)) kinds |= e.consentType;
        if (kinds == ConsentType.None) return;
        // Nothing awaits this task, so an exception would go unseen if it were not logged here.
        try { await AskForConsentAsync(kinds); }
        catch (Exception e) { Log.ErrorFormat("{0} {1} failed:\n{2}", nameof(ConsentService), nameof(AskForConsentAutomatically), e); }
    }

    public async Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        // An exact match, not a flag test: only a view recorded for Legal alone is taken.
        var record = consentViewInfos.FirstOrDefault(r => r.consentType == ConsentType.Legal);
        if (record is null) return new ConsentViewResult("Unable to open consent management: legal consent view is not configured.");
        var result = await record.CreateInstance().ShowLegalConsentManagement();
        if (result.Error is null && result.Consents is not null) ApplyConsentChange(result.Consents);
        return result;
    }

    /// <summary>
    /// Raises ConsentStatusChanged for each answer as it is applied, and ConsentChanged once per
    /// type only after the loop, so that its listeners find the whole set stored. An empty list
    /// raises nothing.
    /// </summary>
    void ApplyConsentChange(IReadOnlyList<Consent> changes)
    {
        var types = new List<ConsentType>();
        foreach (var c in changes)
        {
            if (!types.Contains(c.Type)) types.Add(c.Type);
            // An answer without a service identifier has no key to be stored under; it is only
            // announced.
            if (!string.IsNullOrEmpty(c.ServiceIdentifier)) consents[c.ServiceIdentifier] = c;
            ConsentStatusChanged?.Invoke(c.Type, c.ServiceIdentifier, c.Status);
        }
        foreach (var t in types) ConsentChanged?.Invoke(t);
    }
}
