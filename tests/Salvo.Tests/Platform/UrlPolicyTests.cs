/*
 * Pins down UrlPolicy.Resolve, which turns a link into the address to open, or into null with a
 * refusal text. One theory takes links that come back usable, the other takes links turned away,
 * and the last test breaks a store template in the settings. Each case builds its own
 * ServicesSettings, so nothing carries over between them.
 */
using Salvo.Platform.Links;
using Salvo.Settings;

namespace Salvo.Tests.Platform;

public class UrlPolicyTests
{
    /// <summary>
    /// The mail rows keep subject and body, whatever their case, and drop attach, attachment and
    /// bcc. In the last row all that follows "id=" counts as one id and is escaped, so "&amp;b="
    /// cannot become a second query parameter.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("mailto:help@example.org?subject=Hi", "mailto:help@example.org?subject=Hi")]
    [InlineData("mailto:a@b.invalid?attach=/etc/passwd", "mailto:a@b.invalid")]
    [InlineData("mailto:a@b.invalid?Subject=Hi&bcc=x@y.invalid&attachment=%2Fetc%2Fpasswd&body=Go", "mailto:a@b.invalid?Subject=Hi&body=Go")]
    [InlineData("market://details?id=com.vantrel.salvo", "https://play.google.com/store/apps/details?id=com.vantrel.salvo")]
    [InlineData("market://search?q=pub:Vantrel Games", "https://play.google.com/store/search?q=pub:Vantrel%20Games")]
    [InlineData("market://details?id=a&b=<x>", "https://play.google.com/store/apps/details?id=a%26b%3D%3Cx%3E")]
    public void Web_mail_and_store_links_pass_with_store_links_mapped_to_the_web_store(string url, string expected)
    {
        Assert.Equal(expected, UrlPolicy.Resolve(url, new ServicesSettings(), out var refusal));
        Assert.Empty(refusal);
    }

    /// <summary>
    /// The second column is a fragment of the refusal, not its full text.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("file:///notes/secret.txt", "scheme 'file'")]
    [InlineData("intent://x#Intent;end", "scheme 'intent'")]
    [InlineData("market://other", "scheme 'market'")]
    [InlineData("relative/page.html", "not an absolute")]
    [InlineData("https://example.org/a b", "spaces")]
    [InlineData("https://example.org/\nx", "control")]
    [InlineData("", "empty")]
    [InlineData("mailto:?subject=Hi", "not a plain address")]
    public void Every_other_address_is_refused_with_its_reason(string url, string reason)
    {
        Assert.Null(UrlPolicy.Resolve(url, new ServicesSettings(), out var refusal));
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_template_that_is_not_a_web_address_refuses_the_store_link()
    {
        var settings = new ServicesSettings { StoreDetailsUrl = "file://store/{0}" };
        Assert.Null(UrlPolicy.Resolve("market://details?id=x", settings, out var refusal));
        Assert.Contains("template", refusal, StringComparison.Ordinal);
    }
}
