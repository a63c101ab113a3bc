/*
 * Checks that GameOptions.Parse takes --puzzle alone or with --headless, and returns null with an
 * error naming --puzzle when a stage, chapter or model is also asked for.
 */
namespace Marrowline.Tests.Puzzle;

public class PuzzleOptionTests
{
    [Theory]
    [InlineData(true, "--puzzle")]
    [InlineData(true, "--puzzle", "--headless")]
    [InlineData(false, "--puzzle", "--stage", "101")]
    [InlineData(false, "--chapter", "1", "--puzzle")]
    [InlineData(false, "--puzzle", "--model", "cha_1")]
    public void Puzzle_IsAFirstScreenOfItsOwn(bool valid, params string[] args)
    {
        var options = GameOptions.Parse(args, out string error);
        Assert.Equal(valid, options != null);
        if (valid) Assert.True(options.Puzzle);
        else Assert.Contains("--puzzle", error);
    }
}
