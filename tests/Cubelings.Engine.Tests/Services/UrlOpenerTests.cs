using Cubelings.Engine.Core;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Tests.Services;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly List<string> _opened = new();
    private readonly List<(Log.Level, string)> _log = new();

    public UrlOpenerTests()
    {
        UrlOpener.Handler = u => { _opened.Add(u); return true; };
        Log.Written += Record;
    }

    public void Dispose()
    {
        UrlOpener.Handler = null;
        Log.Written -= Record;
    }

    private void Record(Log.Level level, string message) => _log.Add((level, message));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/home/user/page.html")]
    [InlineData("store/page.html")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("http://exa mple.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://example.com\r\n")]
    [InlineData("https://example.com/\t")]
    [InlineData("https://example.com\\..\\evil")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_or_https_address_is_refused_with_a_warning(string? url)
    {
        Assert.False(UrlOpener.Open(url));
        Assert.False(UrlOpener.IsAllowed(url));
        Assert.Empty(_opened);
        Assert.Contains(_log, l => l.Item1 == Log.Level.Warning);
    }

    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/store/apps/details?id=com.cubelings.game&hl=en", "https://example.com/store/apps/details?id=com.cubelings.game&hl=en")]
    [InlineData("HTTPS://Example.COM/Privacy#top", "https://example.com/Privacy#top")]
    [InlineData("https://example.com/a\"b<c>", "https://example.com/a%22b%3Cc%3E")]
    public void Http_and_https_addresses_are_handed_on_normalised(string url, string expected)
    {
        Assert.True(UrlOpener.Open(url));
        Assert.Equal(new[] { expected }, _opened);
    }

    [Fact]
    public void Headless_without_a_handler_only_logs_the_address()
    {
        UrlOpener.Handler = null;
        Application.IsHeadless = true;
        Assert.True(UrlOpener.Open("https://example.com/privacy"));
        Assert.Contains(_log, l => l.Item1 == Log.Level.Info && l.Item2.Contains("https://example.com/privacy"));
    }
}
