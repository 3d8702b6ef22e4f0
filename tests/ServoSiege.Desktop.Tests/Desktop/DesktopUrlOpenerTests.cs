/*
 * Gives DesktopUrlOpener strings that are empty, look like an option, hold blanks or control
 * characters, or run too long, and expects Open to return false. The log goes to a
 * CapturingLogSink set on the static DebugLog.Sink before the call.
 */
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Desktop;

/// <summary>The desktop's link opener refuses what is plainly no link before any program starts.</summary>
public sealed class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--version")]
    [InlineData("-e")]
    [InlineData("market://details?id=a b")]
    [InlineData("market://details?id=a\nrm")]
    [InlineData("market://details?id=a\tb")]
    public void Something_that_is_no_single_url_is_refused_with_a_log_line(string url)
    {
        var log = new CapturingLogSink();
        DebugLog.Sink = log;

        bool opened = new DesktopUrlOpener().Open(url);

        Assert.False(opened);
        Assert.Single(log.ErrorLines);
        Assert.StartsWith("link refused", log.ErrorLines[0]);
    }

    [Fact]
    public void A_url_longer_than_any_link_is_refused()
    {
        DebugLog.Sink = new CapturingLogSink();

        // The prefix has 29 characters, so the address comes to 3029 without a blank or control
        // character.
        Assert.False(new DesktopUrlOpener().Open("market://details?id=com.zelt." + new string('a', 3000)));
    }
}
