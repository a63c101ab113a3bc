using Marrowline.Bench;

namespace Marrowline.Tests.GameServer;

public class ServerLoadTests : IClassFixture<ServerFixture>
{
    readonly ServerFixture _f;

    public ServerLoadTests(ServerFixture f)
    {
        _f = f;
        _f.Server.Faults.Reset();
    }

    /// <summary>
    /// Fifty players at once for five seconds, with repeated receipts, two accounts racing for one
    /// token, repeated and racing claims: no 5xx, every confirmation is in the file, nothing paid twice.
    /// </summary>
    [Fact]
    public async Task Fifty_players_at_once_lose_nothing_confirmed_and_are_paid_once()
    {
        var target = new ServerLoadTarget(_f.Server.BaseAddress, _f.Server.DatabasePath, ServerFixture.Keys, ServerFixture.StoreKey);

        ServerLoadReport report = await ServerLoad.RunAsync(target, players: 50, TimeSpan.FromSeconds(5));

        var text = new StringWriter();
        report.Print(text);
        Assert.True(report.Passed, text.ToString());
        Assert.Equal(0, report.Http5xx);
        // Every story was played, so the checks above covered each of them.
        Assert.All(new[] { report.Purchases, report.ReceiptRepeats, report.ForeignTokens, report.TokenRaces, report.Claims, report.ClaimRaces, report.Backups },
            n => Assert.True(n > 0, text.ToString()));
    }
}
