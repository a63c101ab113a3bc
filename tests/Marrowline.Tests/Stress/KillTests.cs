namespace Marrowline.Tests.Stress;

/// <summary>
/// The built game killed at eight seeded moments of its scripted roads (the first case solved, diamonds
/// bought through the store): every restart opens to the lobby with the save whole, each paid purchase
/// granted exactly once, and the road goes on.
/// </summary>
public class KillTests
{
    [Fact]
    public void Eight_kills_on_the_roads_leave_a_save_that_goes_on()
    {
        string output = BenchRun.Passes(TimeSpan.FromMinutes(3), "kill", "--kills", "8", "--seed", "7", "--parallel", "4");
        Assert.Contains("every kill passed", output);
    }
}
