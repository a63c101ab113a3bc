using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the ad network's consent service. It is started either with a fixed consent state or
/// with its consent dialog, and reports completion once with a text. <see cref="ConsentState"/> is what
/// the ad requests read: 2 means the player allows only non-personalised ads. Each start is one line of
/// "consent.log" in the data folder and one name in <see cref="Events"/>.
/// </summary>
public sealed class ConsentService
{
    public const string LogFileName = "consent.log";
    public const int DefaultConsentState = 1;
    public const int NonPersonalisedState = 2;

    public const string ForcedEvent = "start_forced";
    public const string DialogEvent = "start_dialog";

    static ConsentService s_instance;
    static readonly object s_instanceLock = new();

    readonly object m_lock = new();
    readonly List<string> m_events = new();

    public static ConsentService Instance
    {
        get { lock (s_instanceLock) return s_instance ??= new ConsentService(); }
    }

    /// <summary>The player's consent; tests set it to see the non-personalised requests.</summary>
    public int ConsentState { get; set; } = DefaultConsentState;

    public bool IsCompleted { get; private set; }

    /// <summary>The starts recorded this run, oldest first.</summary>
    public IReadOnlyList<string> Events { get { lock (m_lock) return m_events.ToArray(); } }

    /// <summary>Starts with a consent decided by the game rather than the player.</summary>
    public void StartWithConsent(string adUnitId, int consentState, Action<string> onCompleted)
    {
        ConsentState = consentState;
        Complete(ForcedEvent, adUnitId, onCompleted);
    }

    /// <summary>
    /// Starts with the consent dialog. The desktop build has no ad network collecting personal data (its
    /// videos are the game's own, shown by <see cref="RewardedVideoService"/>), so there is nothing to ask:
    /// the dialog completes at once and keeps the current state. <paramref name="debugState"/> is the
    /// network's test geography and is only recorded.
    /// </summary>
    public void StartWithDialog(string adUnitId, int debugState, Action<string> onCompleted) =>
        Complete(DialogEvent + ":" + debugState.ToString(CultureInfo.InvariantCulture), adUnitId, onCompleted);

    void Complete(string what, string adUnitId, Action<string> onCompleted)
    {
        lock (m_lock) m_events.Add(what.Split(':')[0]);
        ServiceLog.Append(LogFileName, what, adUnitId ?? "", "state=" + ConsentState.ToString(CultureInfo.InvariantCulture));
        IsCompleted = true;
        if (onCompleted != null)
            CallbackGuard.Run(() => onCompleted("consent completed, state " + ConsentState.ToString(CultureInfo.InvariantCulture)),
                nameof(ConsentService), "consent completed");
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        lock (s_instanceLock) s_instance = null;
    }
}
