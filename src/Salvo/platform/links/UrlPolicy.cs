using System.Globalization;
using Salvo.Settings;

namespace Salvo.Platform.Links;

/// <summary>
/// Decides what the desktop may open. Web and mail addresses pass; the phone's store links are mapped to the web
/// store from the settings; every other scheme is refused, since push data and configuration are outside input.
/// </summary>
public static class UrlPolicy
{
    public const string StoreDetailsPrefix = "market://details?id=";
    public const string StoreSearchPrefix = "market://search?q=pub:";
    private const int MaxLength = 2048;

    /// <summary>The address to hand to the desktop, or null with the reason it was refused.</summary>
    public static string? Resolve(string? url, ServicesSettings settings, out string refusal)
    {
        refusal = string.Empty;
        var text = (url ?? string.Empty).Trim();
        if (text.Length == 0)
        {
            refusal = "the address is empty";
            return null;
        }
        if (text.Length > MaxLength)
        {
            refusal = $"the address is longer than {MaxLength} characters";
            return null;
        }
        if (text.Any(char.IsControl) || (text.Contains(' ', StringComparison.Ordinal) && !text.StartsWith("market://", StringComparison.OrdinalIgnoreCase)))
        {
            refusal = "the address holds spaces or control characters";
            return null;
        }
        if (text.StartsWith(StoreDetailsPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return MapStore(settings.StoreDetailsUrl, text[StoreDetailsPrefix.Length..], out refusal);
        }
        if (text.StartsWith(StoreSearchPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return MapStore(settings.StoreSearchUrl, text[StoreSearchPrefix.Length..], out refusal);
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            refusal = "it is not an absolute address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeMailto)
        {
            return MailTo(text, out refusal);
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            refusal = $"the scheme '{uri.Scheme}' is not allowed";
            return null;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            refusal = "the address has no host";
            return null;
        }
        return uri.AbsoluteUri;
    }

    /// <summary>A short, printable form of an outside address for log lines.</summary>
    public static string ForLog(string? url)
    {
        var text = new string((url ?? string.Empty).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 120 ? text[..120] + "..." : text;
    }

    private static string? MapStore(string template, string value, out string refusal)
    {
        refusal = string.Empty;
        string mapped;
        try
        {
            mapped = string.Format(CultureInfo.InvariantCulture, template, Uri.EscapeDataString(value));
        }
        catch (FormatException)
        {
            refusal = "the store address template in the settings is malformed";
            return null;
        }
        if (!Uri.TryCreate(mapped, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            refusal = "the store address template in the settings is not a web address";
            return null;
        }
        return uri.AbsoluteUri;
    }

    /// <summary>
    /// A mail address with only its recipients, subject and body: a mail program may take other fields (attachments,
    /// copies, headers) from the address, and those are not the game's to hand on.
    /// </summary>
    private static string? MailTo(string text, out string refusal)
    {
        refusal = string.Empty;
        var rest = text["mailto:".Length..];
        var question = rest.IndexOf('?', StringComparison.Ordinal);
        var to = question < 0 ? rest : rest[..question];
        if (to.Length == 0 || !to.All(c => char.IsAsciiLetterOrDigit(c) || c is '@' or '.' or '-' or '_' or '+' or ','))
        {
            refusal = "the mail address is not a plain address";
            return null;
        }
        var kept = new List<string>(2);
        if (question >= 0)
        {
            foreach (var field in rest[(question + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                var name = field.Split('=', 2)[0];
                if (name.Equals("subject", StringComparison.OrdinalIgnoreCase) || name.Equals("body", StringComparison.OrdinalIgnoreCase))
                {
                    kept.Add(field);
                }
            }
        }
        return kept.Count == 0 ? "mailto:" + to : "mailto:" + to + "?" + string.Join('&', kept);
    }
}
