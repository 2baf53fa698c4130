using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// The form in which an address goes into the log: scheme, host, port and path. User-info (a name and password)
/// becomes "***" and the query and fragment are dropped, since that is where tokens and keys travel; a log file is
/// shared when a player reports a problem. Every log line that names an address goes through here.
/// </summary>
public static partial class LoggedUrl
{
    const int MaxLength = 300;
    const string Hidden = "***";

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9+.-]*:")]
    private static partial Regex SchemePrefix();

    public static string Of(string? url)
    {
        if (url == null) return "(none)";
        var text = url.Trim();
        if (text.Length == 0) return "(empty)";
        var scheme = SchemePrefix().Match(text) is { Success: true } m ? m.Value[..^1] : null;
        // An address without an authority ("mailto:…", "user:secret@host") is all path: only its scheme is safe.
        if (scheme != null && !text.AsSpan(scheme.Length + 1).StartsWith("//")) return scheme.ToLowerInvariant() + ":" + Hidden;

        // Cut by hand first, so that what the parser would read differently (a '?' inside a password, a scheme
        // whose path keeps its '?') cannot bring a secret back: the authority's user-info, up to its last '@',
        // is hidden, then everything from the first '?' or '#' goes.
        int authority = scheme != null ? scheme.Length + 3 : text.StartsWith("//", StringComparison.Ordinal) ? 2 : 0;
        int end = text.IndexOfAny(['/', '\\'], authority);
        if (end < 0) end = text.Length;
        int at = end > authority ? text.LastIndexOf('@', end - 1, end - authority) : -1;
        if (at >= authority) text = text[..authority] + Hidden + text[at..];
        int cut = text.IndexOfAny(['?', '#'], authority);
        if (cut >= 0) text = text[..cut];

        // What parses is shown as the parser reads it (scheme and host in lower case, the default port left out).
        if (scheme != null && Uri.TryCreate(text, UriKind.Absolute, out var uri) && !uri.IsFile && !uri.IsUnc)
        {
            var head = uri.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped);
            var delimiter = uri.Scheme + Uri.SchemeDelimiter;
            if (uri.UserInfo.Length > 0 && head.StartsWith(delimiter, StringComparison.Ordinal)) head = delimiter + Hidden + "@" + head[delimiter.Length..];
            text = head + uri.GetComponents(UriComponents.Path | UriComponents.KeepDelimiter, UriFormat.UriEscaped);
        }
        return text.Length == 0 ? "(empty)" : Printable(text);
    }

    static string Printable(string s)
    {
        Span<char> buffer = stackalloc char[Math.Min(s.Length, MaxLength)];
        for (int i = 0; i < buffer.Length; i++) buffer[i] = char.IsControl(s[i]) ? '?' : s[i];
        return s.Length > MaxLength ? new string(buffer) + "…" : new string(buffer);
    }
}
