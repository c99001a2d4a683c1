/*
 * Compares the verdict of WebAddress.IsSafe with the expected one: http and https addresses with
 * path, query or fragment pass, while empty text, a missing or other scheme, spaces, quotes,
 * backticks and shell substitutions are refused.
 */
using Platform;

namespace Platform.Tests.Core;

public class WebAddressTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c&d=e#f", true)]
    [InlineData("", false)]
    [InlineData("example.com/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/'; rm -rf ~; '", false)]
    [InlineData("https://example.com/$(reboot)", false)]
    [InlineData("https://example.com/`id`", false)]
    [InlineData("https://example.com/a b", false)]
    public void Only_plain_web_addresses_may_reach_the_browser(string address, bool safe) =>
        Assert.Equal(safe, WebAddress.IsSafe(address));
}
