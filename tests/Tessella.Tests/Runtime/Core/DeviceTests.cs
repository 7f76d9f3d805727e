using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;

namespace Tessella.Tests.Runtime.Core;

public sealed class DeviceTests : IDisposable
{
    private readonly Engine m_engine = Engine.Create();

    public void Dispose() => m_engine.Dispose();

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
        var seen = new List<Uri>();
        Device.UrlOpener = uri =>
        {
            seen.Add(uri);
            return true;
        };

        Assert.Equal(opened, Device.OpenURL(address));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
