/*
 * Checks how culture names become a language and a country, and which addresses are handed to the
 * browser. The address tests replace the platform's opener with a recording one, then look at the
 * answer, the recorded calls and the captured warnings. The opener is set through a static class,
 * so Dispose puts the machine's own services back after each test.
 */
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Runtime.Core;

public sealed class DeviceTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        Device.ResetToMachine();
        PlatformServices.Reset();
        m_log.Dispose();
    }

    /// <summary>
    /// The cases fix how a name is split: underscore and hyphen both separate, while an encoding or
    /// modifier after "." or "@" is dropped. For Chinese the country decides the script, and a bare
    /// "zh" stays general. The two lookups are independent, so "xx_YY" has no known language but
    /// still yields "YY".
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean, "KR")]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional, "TW")]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional, "HK")]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified, "CN")]
    [InlineData("zh", SystemLanguage.Chinese, "")]
    [InlineData("pt_BR.UTF-8@latin", SystemLanguage.Portuguese, "BR")]
    [InlineData("C", SystemLanguage.Unknown, "")]
    [InlineData("", SystemLanguage.Unknown, "")]
    [InlineData("xx_YY", SystemLanguage.Unknown, "YY")]
    public void Culture_names_map_to_languages_and_countries(string name, SystemLanguage language, string country)
    {
        Assert.Equal(language, LanguageNames.FromCultureName(name));
        Assert.Equal(country, LanguageNames.RegionOf(name));
    }

    [Theory]
    [InlineData("https://example.org/page?q=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var browser = new RecordingUrlOpener();
        PlatformServices.UrlOpener = browser;

        Assert.Equal(opened, Device.OpenURL(address));
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
        // The warning must appear exactly when the address is refused, so an opened address leaves
        // no such line.
        Assert.Equal(!opened, m_log.Warnings.Any(w => w.Contains("only http and https addresses are opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_address_the_browser_refuses_is_reported_with_its_reason_and_answers_false()
    {
        PlatformServices.UrlOpener = new RecordingUrlOpener { Refusal = "xdg-open is not installed" };

        Assert.False(Device.OpenURL("https://example.org"));
        // The warning shows the address in normalized form, with a trailing slash that the passed
        // one lacks. One single line must hold both the address and the reason.
        Assert.Single(m_log.Warnings, w => w.Contains("https://example.org/", StringComparison.Ordinal) && w.Contains("xdg-open is not installed", StringComparison.Ordinal));
    }
}
