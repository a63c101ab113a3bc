/*
 * Checks how stepping the headless host interacts with work tickets, using real threads and real
 * time. The test client replies from a worker task and takes the reply up in Update, where
 * disposing the ticket ends the work. One test follows such a reply from sending to handling, the
 * other leaves a ticket open until its deadline passes. Warnings are captured through a log sink,
 * which Dispose removes.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

/// <summary>The headless host holds game time while work outside the frame loop runs, but never for ever.</summary>
public sealed class OutstandingWorkTests : IDisposable
{
    readonly HeadlessHost m_host = new();
    readonly List<string> m_warnings = new();

    EngineRuntime Rt => m_host.Runtime;

    public OutstandingWorkTests() => EngineLog.AddSink(Capture);

    public void Dispose() => EngineLog.RemoveSink(Capture);

    void Capture(LogLevel level, string line)
    {
        // The lock keeps simultaneous log calls from different threads from corrupting the list.
        if (level == LogLevel.Warning) lock (m_warnings) m_warnings.Add(line);
    }

    /// <summary>A client as the game's are built: the transfer queues its outcome off the main thread, Update takes it up.</summary>
    sealed class Client : Component
    {
        readonly ConcurrentQueue<WorkTicket> m_replies = new();
        public long HandledInFrame = -1;

        public void Send(WorkTicket ticket, int replyAfterMs, Action onReply) => Task.Run(async () =>
        {
            await Task.Delay(replyAfterMs);
            onReply();
            // The ticket has to be in the queue before ResultQueued releases the host; otherwise
            // the next frame could run its Update and find nothing.
            m_replies.Enqueue(ticket);
            ticket.ResultQueued();
        });

        protected internal override void Update()
        {
            while (m_replies.TryDequeue(out var ticket))
            {
                ticket.Dispose();
                HandledInFrame = Time.FrameCount;
            }
        }
    }

    [Fact]
    public void A_reply_is_handled_in_the_first_frame_after_it_arrived_and_counts_until_then()
    {
        var client = new SceneObject("Client").AddComponent<Client>();
        Rt.Scenes.ActiveScene.Add(client.SceneObject);
        // Brings the client through Start in frame 1 before there is a ticket that could hold the
        // step.
        m_host.Step();
        var ticket = Rt.OutstandingWork.Begin("server request /time", TimeSpan.FromSeconds(30));
        long frameWhenReplied = -1;

        client.Send(ticket, 200, () => frameWhenReplied = m_host.Frame);
        Assert.Equal(new[] { "server request /time" }, Rt.DescribeBusy());
        var watch = Stopwatch.StartNew();
        m_host.Step();

        // The reply arrives while the host still stands at frame 1, and the Update of frame 2
        // handles it.
        Assert.Equal(1, frameWhenReplied);
        Assert.Equal(2, client.HandledInFrame);
        Assert.False(Rt.IsBusy);
        // A queued reply frees the host at once; only its deadline would have taken this long.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), $"the host waited {watch.Elapsed} for a queued reply");
        Assert.Empty(m_warnings);
    }

    [Fact]
    public void A_ticket_that_never_ends_holds_the_host_only_until_its_deadline()
    {
        // With no time of its own the ticket lasts just for the deadline margin. It is never
        // disposed, so the deadline alone can free the host; the factor 0.9 below allows for timer
        // inaccuracy.
        Rt.OutstandingWork.Begin("leaked transfer", TimeSpan.Zero);
        var watch = Stopwatch.StartNew();

        m_host.Step(3);

        Assert.Equal(3, m_host.Frame);
        Assert.True(watch.Elapsed >= OutstandingWork.DeadlineMargin * 0.9, $"the host went on after {watch.Elapsed}, before the deadline");
        Assert.False(Rt.IsBusy);
        Assert.Contains(m_warnings, w => w.Contains("'leaked transfer'", StringComparison.Ordinal));
    }
}
