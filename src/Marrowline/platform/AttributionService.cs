using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the install-attribution service. It keeps the app id and developer key it is given
/// (neither is ever written out), logs every in-app event as one line of "attribution.log" in the data
/// folder and keeps the event names in <see cref="Events"/>. After <see cref="Init"/> it reports this
/// desktop install's conversion data (always organic: nothing referred it) to the named callback
/// object, in the next frame on the main thread.
/// </summary>
public sealed class AttributionService
{
    public const string LogFileName = "attribution.log";

    /// <summary>The service's predefined purchase event and its parameters.</summary>
    public const string PurchaseEvent = "purchase";
    public const string ContentIdParameter = "content_id";
    public const string RevenueParameter = "revenue";
    public const string CurrencyParameter = "currency";

    /// <summary>The conversion data a desktop install reports.</summary>
    public const string OrganicConversionData = "{\"install_status\":\"Organic\",\"is_first_launch\":false}";

    /// <summary>The callback the conversion data goes to, by message name.</summary>
    public const string ConversionDataCallback = "didReceiveConversionData";

    static AttributionService s_instance;
    static readonly object s_instanceLock = new();

    readonly object m_lock = new();
    readonly List<string> m_events = new();
    string m_devKey;
    string m_appId;

    public static AttributionService Instance
    {
        get { lock (s_instanceLock) return s_instance ??= new AttributionService(); }
    }

    /// <summary>The names of the in-app events recorded this run, oldest first: the recent ones only (<see cref="RecentRecord"/>).</summary>
    public IReadOnlyList<string> Events { get { lock (m_lock) return m_events.ToArray(); } }

    public bool IsInitialised { get; private set; }
    public bool IsDebug { get; private set; }

    /// <summary>Whether an app id and a developer key were given (for tests; their values stay private).</summary>
    internal bool HasAppId => !string.IsNullOrEmpty(m_appId);
    internal bool HasDevKey => !string.IsNullOrEmpty(m_devKey);

    public void SetAppId(string appId) => m_appId = appId;

    /// <summary>Starts the service; <paramref name="callbackObjectName"/> names the scene object that hears its callbacks.</summary>
    public void Init(string devKey, string callbackObjectName)
    {
        m_devKey = devKey;
        IsInitialised = true;
        ServiceLog.Append(LogFileName, "init", HasDevKey ? "developer key set" : "no developer key", HasAppId ? "app id set" : "no app id");
        if (string.IsNullOrEmpty(callbackObjectName) || !EngineRuntime.HasCurrent) return;
        EngineRuntime.Current.Scheduler.After(0f, () => Deliver(callbackObjectName, ConversionDataCallback, OrganicConversionData), unscaled: true);
    }

    public void SetIsDebug(bool debug)
    {
        IsDebug = debug;
        ServiceLog.Append(LogFileName, "debug", debug ? "on" : "off");
    }

    /// <summary>Records the in-app event <paramref name="name"/> with its values (none when null).</summary>
    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!IsInitialised) EngineLog.Warning("Attribution: event " + name + " sent before the service was started.");
        lock (m_lock) m_events.AddRecent(name);
        ServiceLog.Append(LogFileName, "event", name,
            ServiceLog.Parameters(values?.Select(v => new KeyValuePair<string, object>(v.Key, v.Value))));
    }

    /// <summary>The predefined purchase event of a confirmed store purchase.</summary>
    public void SendPurchase(string contentId, decimal revenue, string currency) =>
        SendEvent(PurchaseEvent, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ContentIdParameter] = contentId ?? "",
            [RevenueParameter] = revenue.ToString(CultureInfo.InvariantCulture),
            [CurrencyParameter] = currency ?? "",
        });

    static void Deliver(string objectName, string callback, string data)
    {
        var target = EngineRuntime.Current.Scenes.AllObjects().FirstOrDefault(o => !o.IsDestroyed && string.Equals(o.Name, objectName, StringComparison.Ordinal));
        if (target == null)
        {
            EngineLog.Warning("Attribution: no object named " + objectName + " to hear " + callback + ".");
            return;
        }
        target.SendMessage(callback, data);
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        lock (s_instanceLock) s_instance = null;
    }
}
