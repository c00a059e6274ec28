/*
 * Checks that Application.OpenUrl passes an address to the opener only when it is an absolute http
 * or https one, and otherwise returns false and logs a problem.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Assets;

public class ApplicationTests
{
    /// <summary>
    /// The near misses mark the limits of the rule: an upper-case scheme passes, and so does a
    /// space in the path, while a space in the scheme or host does not. An address without a scheme
    /// is refused, not completed.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData("HTTPS://EXAMPLE.ORG/Game", true)]
    [InlineData("https://example.org/a b", true)]
    [InlineData("ftp://example.org/game", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("data:text/html,<script>alert(1)</script>", false)]
    [InlineData("vbscript:msgbox(1)", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("file:C:/Windows/system32/calc.exe", false)]
    [InlineData("C:\\Windows\\system32\\calc.exe", false)]
    [InlineData("\\\\server\\share", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("game/page.html", false)]
    [InlineData("//example.org/game", false)]
    [InlineData("www.example.org", false)]
    [InlineData(" javascript:alert(1)", false)]
    [InlineData("java script:alert(1)", false)]
    [InlineData("ht tps://example.org", false)]
    [InlineData("https ://example.org", false)]
    [InlineData("https://exa mple.org", false)]
    [InlineData("   ", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        // The empty sink keeps messages out of the test output; they are still collected in
        // Problems.
        var log = new Log { Sink = static _ => { } };
        var opener = new RecordingUrlOpener();
        var application = new Application(log, opener, "Null");

        Assert.Equal(opened, application.OpenUrl(address));
        // Return value, opener and log must agree: one opening and no problem, or no opening and
        // one problem.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, log.Problems.Count);
    }
}
