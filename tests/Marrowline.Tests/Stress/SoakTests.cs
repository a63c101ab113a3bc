namespace Marrowline.Tests.Stress;

/// <summary>
/// Sixty plays of the first stage in one headless game process (finds, and every fourth a time-out, each
/// back to the lobby): from play 20 to play 60 the heap, frame cost and live objects, textures, coroutines,
/// delayed calls and tweens do not grow. The tolerances are looser than the bench's thousand plays:
/// the early plays still run partly unoptimised code.
/// </summary>
public class SoakTests
{
    [Fact]
    public void Sixty_stage_plays_leave_nothing_behind()
    {
        string output = BenchRun.Passes(TimeSpan.FromMinutes(2), "soak", "--plays", "60", "--early", "20",
            "--heap-tolerance", "25", "--heap-slack", "4", "--frame-tolerance", "60");
        Assert.Contains("no growth", output);
    }
}
