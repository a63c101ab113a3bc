using System.Diagnostics;
using System.Globalization;

namespace Marrowline.Engine;

/// <summary>
/// Work that runs outside the frame loop in real time (a network transfer) and whose result a later
/// frame takes up. Code that starts such work calls <see cref="Begin"/>; the transfer calls
/// <see cref="WorkTicket.ResultQueued"/> once its outcome waits for the main thread, and the frame that
/// handles the outcome disposes the ticket.
/// <para>A headless host, whose frames run far faster than real time, calls <see cref="WaitWhileInFlight"/>
/// before each frame, so game time stands still while the outside world works and a reply is handled in the
/// first frame after it arrived. A window runs in real time and never waits. Waits that belong to game time
/// (a rewarded video, a store dialog) must not register.</para>
/// <para>Each ticket has a deadline: its own time-out plus <see cref="DeadlineMargin"/>. Past it the ticket is
/// dropped with a warning, so one that is never ended cannot hang a host. Every member is thread-safe.</para>
/// </summary>
public sealed class OutstandingWork
{
    /// <summary>
    /// How long past its time-out a ticket still counts: the work's own time-out path, which queues a
    /// failure, normally ends the ticket before the deadline does.
    /// </summary>
    public static readonly TimeSpan DeadlineMargin = TimeSpan.FromSeconds(1);

    static readonly TimeSpan MaxTimeout = TimeSpan.FromDays(1);

    // Wakes now and then even without a signal, so a passing deadline is noticed.
    static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(50);

    readonly object m_lock = new();
    readonly List<WorkTicket> m_tickets = new();
    readonly Stopwatch m_clock = Stopwatch.StartNew();

    /// <summary>
    /// Registers work that has just started. <paramref name="timeout"/> is the work's own time-out (how long
    /// it may take before it fails by itself).
    /// </summary>
    /// <param name="description">What the work is, for messages ("server request /user/getCurrentTime").</param>
    /// <exception cref="ArgumentOutOfRangeException">The time-out is negative (or infinite) or longer than a day.</exception>
    public WorkTicket Begin(string description, TimeSpan timeout)
    {
        ArgumentException.ThrowIfNullOrEmpty(description);
        if (timeout < TimeSpan.Zero || timeout > MaxTimeout)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "Outstanding work needs a time-out from zero to a day.");
        lock (m_lock)
        {
            var ticket = new WorkTicket(this, description, timeout + DeadlineMargin, m_clock.Elapsed + timeout + DeadlineMargin);
            m_tickets.Add(ticket);
            return ticket;
        }
    }

    /// <summary>The descriptions of the tickets not yet ended (results queued or not), in the order they began.</summary>
    public IReadOnlyList<string> Describe()
    {
        List<WorkTicket> expired;
        string[] names;
        lock (m_lock)
        {
            expired = DropExpired();
            names = m_tickets.Select(t => t.Description).ToArray();
        }
        Warn(expired);
        return names;
    }

    /// <summary>
    /// Blocks, in real time, until no ticket waits for its result: each has queued it, ended, or passed its
    /// deadline. Returns at once when nothing is in flight. Tickets whose results are queued do not hold it up:
    /// the next frame takes those results up.
    /// </summary>
    public void WaitWhileInFlight()
    {
        while (true)
        {
            List<WorkTicket> expired;
            bool waiting = false;
            lock (m_lock)
            {
                expired = DropExpired();
                var soonest = TimeSpan.MaxValue;
                foreach (var t in m_tickets)
                    if (!t.IsQueued && t.Deadline < soonest) soonest = t.Deadline;
                if (soonest != TimeSpan.MaxValue)
                {
                    waiting = true;
                    var left = soonest - m_clock.Elapsed;
                    if (left > TimeSpan.Zero) Monitor.Wait(m_lock, left < PollInterval ? left : PollInterval);
                }
            }
            Warn(expired);
            if (!waiting) return;
        }
    }

    internal void MarkQueued(WorkTicket ticket)
    {
        lock (m_lock)
        {
            if (!m_tickets.Contains(ticket)) return;
            ticket.IsQueued = true;
            Monitor.PulseAll(m_lock);
        }
    }

    internal void End(WorkTicket ticket)
    {
        lock (m_lock)
        {
            if (m_tickets.Remove(ticket)) Monitor.PulseAll(m_lock);
        }
    }

    // Under the lock.
    List<WorkTicket> DropExpired()
    {
        List<WorkTicket> expired = null;
        var now = m_clock.Elapsed;
        for (int i = m_tickets.Count - 1; i >= 0; i--)
        {
            if (m_tickets[i].Deadline > now) continue;
            (expired ??= new List<WorkTicket>()).Add(m_tickets[i]);
            m_tickets.RemoveAt(i);
        }
        return expired;
    }

    // Outside the lock: a log sink may be slow or take locks of its own.
    static void Warn(List<WorkTicket> expired)
    {
        if (expired == null) return;
        foreach (var t in expired)
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "Outstanding work '{0}' did not end within {1:0.###} s; it is no longer waited for.", t.Description, t.Allowed.TotalSeconds));
    }
}

/// <summary>
/// One piece of <see cref="OutstandingWork"/>. Dispose it once a frame has handled the result (or the work was
/// abandoned); disposing twice, or after the deadline, does nothing.
/// </summary>
public sealed class WorkTicket : IDisposable
{
    readonly OutstandingWork m_owner;

    internal WorkTicket(OutstandingWork owner, string description, TimeSpan allowed, TimeSpan deadline)
    {
        m_owner = owner;
        Description = description;
        Allowed = allowed;
        Deadline = deadline;
    }

    /// <summary>What the work is, as given to <see cref="OutstandingWork.Begin"/>.</summary>
    public string Description { get; }

    internal TimeSpan Allowed { get; }
    internal TimeSpan Deadline { get; }
    internal bool IsQueued { get; set; }

    /// <summary>
    /// Says, from any thread, that the outcome now waits for the main thread: a host may run frames again.
    /// The ticket still counts until it is disposed. Call it after the outcome has been queued.
    /// </summary>
    public void ResultQueued() => m_owner.MarkQueued(this);

    /// <summary>
    /// For work whose frame polls a task: the outcome counts as queued once <paramref name="task"/> has
    /// finished, however it finished.
    /// </summary>
    public void ResultQueuedWhen(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        // Runs after the task is complete, so a frame that sees the ticket queued also sees the task done.
        task.ContinueWith(_ => ResultQueued(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Ends the ticket: the work's result has been handled, or the work was abandoned.</summary>
    public void Dispose() => m_owner.End(this);
}
