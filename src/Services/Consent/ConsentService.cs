/*
 * Turns configured rows into a list of consent views, shows those views and passes their answers
 * to a ConsentStatusController. Initialize creates the controller, builds the views and then
 * starts the automatic ask, which needs both. AskForConsentAsync waits for the controller, notes
 * the current statuses, shows the matching views and hands the collected answers to
 * ApplyConsentStatusChange. OpenConsentManagementAsync does much the same with one view, all types
 * and no wait. If the configuration node is missing, no controller is created: status reads give
 * Unknown and asks return an error.
 */
using System.Text;
using Tessaly.Data;

namespace Tessaly.Privacy;

/// <summary>
/// Records per consent type whether the player granted, denied or has not decided, and obtains decisions
/// through the configured views. At start it asks, without holding up the start, for every type marked for
/// automatic asking whose status is still Unknown. Main thread only.
/// </summary>
[InitializeAfterServices(typeof(IApplicationMetadataService), typeof(IDataService))]
public sealed class ConsentService : CoreService, IConsentService
{
    public const string UnsupportedConsentTypeError = "Unable to ask for consent. Unsupported consent type.";
    public const string InvalidViewConsentTypeError = "Configuration error. Invalid consent type for view.";
    public const string NoManagementViewError = "Configuration consent view is not configured.";

    /// <summary>Order of asking: a view is asked by the first of these types that it handles.</summary>
    public static readonly IReadOnlyList<ConsentType> ConsentPriority =
    [
        ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.Over16YearsOld, ConsentType.AdvertisingIdentifier,
    ];

    /// <summary>
    /// The single types in ascending order. Loops over this array split a mask into its types, and
    /// IsSingle accepts only its members.
    /// </summary>
    private static readonly ConsentType[] consentTypeValues = Enum.GetValues<ConsentType>()
        .Where(t => t is not ConsentType.None and not ConsentType.All).Order().ToArray();

    private ConsentConfigNode? configNode;
    private ConsentStatusController? consentStatusController;
    private readonly List<ConsentViewInfo> consentViewsInfo = new();
    /// <summary>
    /// Union of the types from rows whose view was resolved. BuildViews only adds to it, so
    /// Deinitialize has to reset it before another start.
    /// </summary>
    private ConsentType supportedConsentTypes;
    private ConsentViewInfo? consentConfigurationView;

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The automatic ask started by the last start; completed when nothing was asked.</summary>
    internal Task AutomaticAsk { get; private set; } = Task.CompletedTask;

    internal IReadOnlyList<ConsentViewInfo> ConsentViewsInfo => consentViewsInfo;

    internal ConsentType SupportedConsentTypes => supportedConsentTypes;

    protected override void Initialize()
    {
        var config = Core.Config;
        if (config is null || !config.ContainsPropertyTreeKey(ConsentConfigNode.NodeKey))
        {
            Log.ErrorFormat("'{0}' is not set up. This is required for {1} to work.", nameof(ConsentConfigNode), nameof(ConsentService));
            return;
        }
        configNode = config.GetDeserializedPropertyTree<ConsentConfigNode>(ConsentConfigNode.NodeKey) ?? new ConsentConfigNode();

        consentStatusController = ConsentStatusController.Create(configNode);
        consentStatusController.ConsentStatusChanged += OnControllerConsentStatusChanged;

        // Must run before the automatic ask, which would otherwise find no supported types and be
        // refused.
        BuildViews(configNode);

        // Runs on this thread up to its first unfinished await, then returns the task while the
        // views are still open.
        AutomaticAsk = AskForConsentAutomatically();
        // Nothing awaits the automatic ask; a fault must still leave a trace.
        _ = AutomaticAsk.ContinueWith(t => Log.Error("The automatic consent ask failed: " + t.Exception?.GetBaseException()),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    protected override void Deinitialize()
    {
        consentViewsInfo.Clear();
        supportedConsentTypes = ConsentType.None;
        if (consentStatusController is not null) consentStatusController.ConsentStatusChanged -= OnControllerConsentStatusChanged;
    }

    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        if (!IsSingle(consentType))
        {
            Log.WarningFormat("{0} {1} invalid '{2}'. {1} method does not support '{2}' parameter in form of bitmask.",
                nameof(ConsentService), nameof(GetConsentStatus), "consentType");
            return ConsentStatus.Unknown;
        }
        // There is no controller when the configuration node was missing; Unknown is then the
        // answer for each type.
        return consentStatusController?.GetConsentStatus(consentType) ?? ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus)
    {
        if (consentStatusController is null) return;
        // The controller is given one type at a time: PrivacyPolicy | Analytics makes two calls,
        // and None makes no call.
        foreach (var type in consentTypeValues)
        {
            if ((consentType & type) != 0) consentStatusController.SetConsentStatus(type, consentStatus);
        }
    }

    public async Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        // What remains are requested types without a view. If only PrivacyPolicy is supported,
        // asking for PrivacyPolicy | Analytics leaves Analytics, and the whole ask is refused
        // before a view is shown.
        var unsupported = consentType & ~supportedConsentTypes;
        if (unsupported != ConsentType.None || consentStatusController is null)
        {
            Log.ErrorFormat("{0} {1} unable to ask for consent of type '{2}'. Supported consent types are '{3}'. Configure consent views for missing types in '{4}'.",
                nameof(ConsentService), nameof(AskForConsentAsync), unsupported, supportedConsentTypes, nameof(ConsentConfigNode));
            return new ConsentViewResult(UnsupportedConsentTypeError);
        }

        await consentStatusController.WaitForInitialization();
        // Taken after the wait, so a status that settles during it is not mistaken for a change
        // made by a view.
        var before = StatusTable();
        var collected = new List<ConsentState>();
        // Views are shown one after another in priority order. The copy keeps the loop valid if
        // Deinitialize clears the list while a view is awaited.
        foreach (var info in consentViewsInfo.ToArray())
        {
            // One shared type is enough, and the view is then shown with all its types: a view for
            // Analytics and Profiling brings up both when only Analytics is asked.
            if ((info.consentType & consentType) == 0) continue;
            var viewName = info.consentViewType.Name;
            Log.InfoFormat("{0} {1} for type {2} using view {3}.", nameof(ConsentService), nameof(AskForConsentAsync), info.consentType, viewName);

            var view = (IConsentView)ReflectionUtility.CreateInstance(info.consentViewType)!;
            // A view must support each type configured for it, not just those asked for now.
            var missing = info.consentType & ~view.SupportedConsentTypes;
            if (missing != ConsentType.None)
            {
                Log.ErrorFormat("{0} {1} '{2}' does not support consent types '{3}'. Asking for consent type '{4}' failed. Fix configuration in '{5}'.",
                    nameof(ConsentService), nameof(AskForConsentAsync), viewName, missing, consentType, nameof(ConsentConfigNode));
                return new ConsentViewResult(InvalidViewConsentTypeError);
            }

            var result = await view.Show(CurrentStates(info.consentType));
            Log.Info(() => DescribeResult(info, viewName, result));
            // Leaving here skips ApplyConsentStatusChange, so answers already collected from
            // earlier views are not applied either.
            if (result.IsFailure) return new ConsentViewResult(result.Error);
            collected.AddRange(result.ConsentsStates);
        }

        ApplyConsentStatusChange(before, collected);
        return new ConsentViewResult(collected);
    }

    public async Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        if (consentConfigurationView is null) return new ConsentViewResult(NoManagementViewError);
        var before = StatusTable();
        var view = (IConsentView)ReflectionUtility.CreateInstance(consentConfigurationView.consentViewType)!;
        // The management view receives the state of each single type, including types that no row
        // gives a view.
        var result = await view.Show(CurrentStates(ConsentType.All));
        if (!result.IsFailure) ApplyConsentStatusChange(before, result.ConsentsStates);
        return result;
    }

    private async Task AskForConsentAutomatically()
    {
        Log.InfoFormat("{0} {1}", nameof(ConsentService), nameof(AskForConsentAutomatically));
        // Null means no filter, so each Unknown type is asked. A list that is present but empty
        // gives the mask None, and nothing is asked.
        ConsentType? automaticMask = null;
        if (configNode?.consentTypeViewConfigurations is { } rows)
        {
            var mask = ConsentType.None;
            foreach (var row in rows)
            {
                if (row is { askForConsentAutomatically: true } && !string.IsNullOrEmpty(row.consentViewTypeName)) mask |= row.consentType;
            }
            automaticMask = mask;
        }

        await consentStatusController!.WaitForInitialization();
        var asked = ConsentType.None;
        foreach (var type in consentTypeValues)
        {
            if (automaticMask is { } m && (m & type) == 0) continue;
            if (GetConsentStatus(type) == ConsentStatus.Unknown) asked |= type;
        }
        // A single call for the combined mask shows a view that handles several types only once.
        // It also means that one type without a view refuses the entire ask.
        if (asked != ConsentType.None) await AskForConsentAsync(asked);
    }

    /// <summary>
    /// Rows naming the same view share one ConsentViewInfo whose types add up: PrivacyPolicy and
    /// Analytics rows with one view name give one view for both. Rows whose view cannot be resolved
    /// are skipped, and their types stay unsupported unless another row covers them.
    /// </summary>
    private void BuildViews(ConsentConfigNode node)
    {
        var byName = new Dictionary<string, ConsentViewInfo>(StringComparer.Ordinal);
        var ordered = new List<ConsentViewInfo>();
        foreach (var row in node.consentTypeViewConfigurations ?? [])
        {
            if (row is null) continue;
            var info = Resolve(row.consentViewTypeName, byName);
            if (info is null) continue;
            if (!ordered.Contains(info)) ordered.Add(info);
            info.consentType |= row.consentType;
            supportedConsentTypes |= row.consentType;
        }
        consentViewsInfo.Clear();
        // Sorting waits until the rows are merged, because a later row can raise a view's
        // priority. OrderBy is stable, so ties keep their configured order.
        consentViewsInfo.AddRange(ordered.OrderBy(i => PriorityIndex(i.consentType)));
        // Kept out of consentViewsInfo unless a row names the same view, so an ordinary ask does
        // not show it.
        consentConfigurationView = string.IsNullOrEmpty(node.consentManagementViewTypeName) ? null : Resolve(node.consentManagementViewTypeName, byName);
    }

    /// <summary>
    /// Returns the one info per type name, creating it on first use. Failures are not remembered,
    /// so a bad name is logged for each row that uses it.
    /// </summary>
    private static ConsentViewInfo? Resolve(string? typeName, Dictionary<string, ConsentViewInfo> byName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        if (byName.TryGetValue(typeName, out var existing)) return existing;
        var type = ReflectionUtility.GetTypeIncludingFormerNames(typeName);
        // Only view classes count: a name in the configuration cannot create anything else.
        if (type is null || type.IsAbstract || !typeof(IConsentView).IsAssignableFrom(type))
        {
            Log.ErrorFormat("{0} consent view type '{1}' not found. Check '{2}'.", nameof(ConsentService), typeName, nameof(ConsentConfigNode));
            return null;
        }
        return byName[typeName] = new ConsentViewInfo(type);
    }

    /// <summary>
    /// The lowest matching position wins: Analytics | AdvertisingIdentifier gives 1, the place of
    /// Analytics. A mask with no listed type sorts last.
    /// </summary>
    internal static int PriorityIndex(ConsentType mask)
    {
        for (var i = 0; i < ConsentPriority.Count; i++)
        {
            if ((mask & ConsentPriority[i]) != 0) return i;
        }
        return int.MaxValue;
    }

    private static bool IsSingle(ConsentType type) => Array.IndexOf(consentTypeValues, type) >= 0;

    private Dictionary<ConsentType, ConsentStatus> StatusTable()
    {
        var table = new Dictionary<ConsentType, ConsentStatus>(consentTypeValues.Length);
        foreach (var type in consentTypeValues) table[type] = GetConsentStatus(type);
        return table;
    }

    private List<ConsentState> CurrentStates(ConsentType mask)
    {
        var states = new List<ConsentState>();
        foreach (var type in consentTypeValues)
        {
            if ((mask & type) != 0) states.Add(new ConsentState(type, GetConsentStatus(type)));
        }
        return states;
    }

    /// <summary>
    /// Compares each answer with the status from before the views were shown and acts only on
    /// differences: Unknown to Granted is set and announced, Granted to Granted is skipped. Answers
    /// whose type is not a single type are missing from the table and are ignored.
    /// </summary>
    private void ApplyConsentStatusChange(Dictionary<ConsentType, ConsentStatus> before, IReadOnlyList<ConsentState> states)
    {
        var changed = false;
        foreach (var state in states)
        {
            if (!before.TryGetValue(state.ConsentType, out var old) || old == state.ConsentStatus) continue;
            Log.InfoFormat("{0} {1} consent type '{2}' status changed from '{3}' to '{4}'.",
                nameof(ConsentService), nameof(ApplyConsentStatusChange), state.ConsentType, old, state.ConsentStatus);
            consentStatusController!.SetConsentStatus(state.ConsentType, state.ConsentStatus);
            changed = true;
            ConsentStatusChanged?.Invoke(state.ConsentType, state.ConsentStatus);
        }
        // One save covers all the changes. It is not awaited, so the ask can return before the
        // save has finished.
        if (changed) _ = consentStatusController!.SaveConsentStatuses();
    }

    private void OnControllerConsentStatusChanged(ConsentType consentType, ConsentStatus consentStatus) =>
        ConsentStatusChanged?.Invoke(consentType, consentStatus);

    /// <summary>
    /// Gives the error text for a failure, otherwise one line per state, such as "Analytics :
    /// Granted".
    /// </summary>
    private static string DescribeResult(ConsentViewInfo info, string viewName, ConsentViewResult result)
    {
        var text = new StringBuilder()
            .Append(nameof(ConsentService)).Append(' ').Append(nameof(AskForConsentAsync)).Append(" for type ").Append(info.consentType)
            .Append(" using view ").Append(viewName).Append(". Result is ");
        if (result.IsFailure) return text.Append("an error: '").Append(result.Error).Append("'.").ToString();
        foreach (var state in result.ConsentsStates) text.Append('\n').Append(state.ConsentType).Append(" : ").Append(state.ConsentStatus);
        return text.ToString();
    }
}
