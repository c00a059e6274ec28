using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Assets;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var log = new Log { Sink = static _ => { } };
        var opener = new RecordingUrlOpener();
        var application = new Application(log, opener, "Null");

        Assert.Equal(opened, application.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, log.Problems.Count);
    }
}
