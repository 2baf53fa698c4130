namespace Engine.Tests.Diagnostics;

public sealed class LoggedUrlTests
{
    [Theory]
    // user-info, query and fragment
    [InlineData("http://user:secret@host/config?token=abc123", "http://***@host/config")]
    [InlineData("https://user@cdn.example.com:8443/a/b.json#frag", "https://***@cdn.example.com:8443/a/b.json")]
    [InlineData("https://cdn.example.com/a/b.json?key=K&sig=S#top", "https://cdn.example.com/a/b.json")]
    [InlineData("http://a%40b:p%3Ass@host/", "http://***@host/")]
    [InlineData("HTTPS://Host.Example.COM/Path", "https://host.example.com/Path")]
    [InlineData("http://host:80/x", "http://host/x")]
    [InlineData("http://host", "http://host/")]
    // IPv6 hosts keep their brackets and port
    [InlineData("http://[::1]:8080/config?token=t", "http://[::1]:8080/config")]
    [InlineData("http://admin:pw@[2001:db8::7]/c#x", "http://***@[2001:db8::7]/c")]
    // addresses without an authority are all path: only the scheme is shown
    [InlineData("user:secret@host", "user:***")]
    [InlineData("mailto:someone@example.com?subject=x", "mailto:***")]
    [InlineData("javascript:alert(document.cookie)", "javascript:***")]
    // malformed strings are cut by hand
    [InlineData("http://user:secret@host:notaport/x?token=1", "http://***@host:notaport/x")]
    [InlineData("http://us er:sec ret@ho st/x#f", "http://***@ho st/x")]
    [InlineData("secret@host/path?q=1", "***@host/path")]
    [InlineData("not a url?token=abc", "not a url")]
    [InlineData("//user:pw@host/x?y", "//***@host/x")]
    [InlineData("/relative/path?token=1", "/relative/path")]
    [InlineData("http://u:pa?ss#w@host/x?t=1", "http://***@host/x")]
    [InlineData("ftp://user:pw@example.com/f?token=t", "ftp://***@example.com/f")]
    [InlineData("file:///etc/passwd?x", "file:///etc/passwd")]
    [InlineData("?only=query", "(empty)")]
    [InlineData("a\tb\nc", "a?b?c")]
    [InlineData("", "(empty)")]
    [InlineData("   ", "(empty)")]
    [InlineData(null, "(none)")]
    public void Shows_scheme_host_port_and_path_only(string? url, string expected) => Assert.Equal(expected, LoggedUrl.Of(url));

    [Fact]
    public void A_long_address_is_cut_and_no_secret_survives_in_it()
    {
        var url = "https://token:" + new string('s', 5000) + "@host/" + new string('p', 5000) + "?token=" + new string('t', 100);
        var shown = LoggedUrl.Of(url);
        Assert.StartsWith("https://***@host/ppp", shown);
        Assert.EndsWith("…", shown);
        Assert.True(shown.Length <= 301, shown.Length.ToString());
        Assert.DoesNotContain("sss", shown);
        Assert.DoesNotContain("ttt", shown);
    }
}
