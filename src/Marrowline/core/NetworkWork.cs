using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// Registers a network transfer as outstanding work of the running engine, so a headless run holds game
/// time until its reply is queued (see <see cref="OutstandingWork"/>); the bound is the request time-out of
/// <see cref="GameSettings"/>, the same the transfer itself gives up at.
/// </summary>
internal static class NetworkWork
{
    public static WorkTicket Begin(string what) =>
        EngineRuntime.Current.OutstandingWork.Begin(what, TimeSpan.FromSeconds(GameSettings.Current.RequestTimeoutSeconds));
}
