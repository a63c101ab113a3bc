/*
 * Pins the contract of GameOptions.Parse, which gives either options with a null error or null
 * with an error text, and checks that Program.Main turns an unknown option into exit code 2 with
 * the usage on the error stream.
 */
namespace Marrowline.Tests.Game;

public class GameOptionsTests
{
    [Fact]
    public void Parse_AllOptions_AreRead()
    {
        var o = GameOptions.Parse(new[] { "--headless", "--frames", "60", "--screenshot", "a.png", "--data-dir", "d", "--script", "s.txt", "--dump", "t.json" }, out var error);
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(60, o.Frames);
        Assert.Equal(("a.png", "d", "s.txt", "t.json"), (o.ScreenshotPath, o.DataDir, o.ScriptPath, o.DumpPath));
    }

    [Fact]
    public void Parse_ReportFirstFrame_ReadsThePath()
    {
        var o = GameOptions.Parse(new[] { "--report-first-frame", "first.txt" }, out var error);
        Assert.Null(error);
        Assert.Equal("first.txt", o.ReportFirstFramePath);
        // The same option without its path must give null, with an error that names the option.
        Assert.Null(GameOptions.Parse(new[] { "--report-first-frame" }, out error));
        Assert.Contains("--report-first-frame", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The frame count must be a whole number of at least 1: zero, a negative, a word and a missing
    /// value are refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--data-dir")]
    public void Parse_BadArguments_GiveAnError(params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Main_UnknownOption_ExitsWithUsageCode2()
    {
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the finally block restores it even when
        // the assertion fails.
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(new[] { "--nonsense" })); }
        finally { Console.SetError(old); }
        Assert.Contains("Usage:", err.ToString(), StringComparison.Ordinal);
    }
}
