/*
 * Checks the format, level and muting of Log through the engine lines that the base class
 * captures, after its constructor has turned logging on. Error lines obey a PlayerPrefs switch
 * such as LOGHttp, while info lines ignore it and go out at warning level.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.CoreServices;

public sealed class LogTests : CoreServicesTestBase
{
    [Fact]
    public void Info_lines_carry_the_category_at_warning_level()
    {
        Log.i(Log.Category.Loading, "tables read");
        Log.i("plain");
        Log.i((object)"Custom", "tagged");
        Assert.Equal(new[]
        {
            (LogLevel.Warning, "[Loading] tables read"),
            (LogLevel.Warning, "[Default] plain"),
            (LogLevel.Warning, "[Custom] tagged"),
        }, LogLines);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Error_lines_follow_the_category_switch(int? switchValue, bool written)
    {
        // A null row leaves the key unset, which must act like 1. A value of 2 mutes just as 0
        // does.
        if (switchValue is int v) PlayerPrefs.SetInt("LOGHttp", v);
        Log.e(Log.Category.Http, "timeout");
        if (written) Assert.Equal(new[] { (LogLevel.Error, "[Http] timeout") }, LogLines);
        else Assert.Empty(LogLines);
    }

    [Fact]
    public void A_switch_mutes_only_its_own_category()
    {
        PlayerPrefs.SetInt("LOGHttp", 0);
        Log.e(Log.Category.Http, "muted");
        Log.e("shown");
        Log.i(Log.Category.Http, "info is never muted");
        Assert.Equal(new[]
        {
            (LogLevel.Error, "[Default] shown"),
            (LogLevel.Warning, "[Http] info is never muted"),
        }, LogLines);
    }

    [Fact]
    public void Nothing_is_written_while_logging_is_off()
    {
        // The master switch stops info lines too, which no category switch does.
        Log.Enabled = false;
        Log.i("a");
        Log.e("b");
        Assert.Empty(LogLines);
    }
}
