/*
 * Checks the five on/off options, which are kept as integers in the preferences store. Read and
 * Write turn a key into the matching Options property, so the theories can run over the DEFAULTS
 * table. Store shows the values in memory, ReopenedStore shows those on disk, and Preferences.Save
 * carries the first to the second.
 */
using Corvel;
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Game.Player;

public sealed class OptionsTests : PreferencesFacadeFixture
{
    public static TheoryData<string, bool> DEFAULTS => new()
    {
        { "pellogames.options.sound", true },
        { "pellogames.options.notification", true },
        { "pellogames.options.auto_signin", true },
        { "pellogames.options.terms", false },
        { "pellogames.options.light", true },
    };

    [Theory]
    [MemberData(nameof(DEFAULTS))]
    public void A_fresh_install_reads_the_defaults(string key, bool expected)
    {
        Assert.Equal(expected, Read(key));
        // Reading a default must not write it: the key stays absent.
        Assert.False(Store.HasKey(key));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Any_stored_integer_above_zero_reads_as_true(int stored, bool expected)
    {
        // All options get the same number, so 0 must read as false even where the default is true.
        foreach (string key in DEFAULTS.Select(row => (string)row[0]))
        {
            Store.SetInt(key, stored);
            Assert.Equal(expected, Read(key));
        }
    }

    [Theory]
    [MemberData(nameof(DEFAULTS))]
    public void Writes_store_one_or_zero_at_once_but_reach_the_disk_only_with_the_next_flush(string key, bool defaultValue)
    {
        // The opposite of the default is written, because writing the value already read would
        // store nothing. The fallback of -1 tells a missing key from a stored 0.
        Write(key, !defaultValue);
        Assert.Equal(defaultValue ? 0 : 1, Store.GetInt(key, -1));
        Assert.Equal(!defaultValue, Read(key));
        Assert.False(ReopenedStore().HasKey(key));

        Preferences.Save();
        // This second write is not saved, so memory and disk must differ: for the sound option
        // memory holds 1 while the disk keeps 0.
        Write(key, defaultValue);

        Assert.Equal(defaultValue ? 1 : 0, Store.GetInt(key, -1));
        Assert.Equal(defaultValue ? 0 : 1, ReopenedStore().GetInt(key, -1));
    }

    [Theory]
    [MemberData(nameof(DEFAULTS))]
    public void Setting_an_option_to_the_value_it_reads_as_stores_nothing(string key, bool defaultValue)
    {
        Write(key, defaultValue);

        Assert.False(Store.HasKey(key));
    }

    /// <summary>
    /// An unknown key throws, so a row added to DEFAULTS without a case here and in Write fails its
    /// test.
    /// </summary>
    private static bool Read(string key) => key switch
    {
        "pellogames.options.sound" => Options.SoundOn,
        "pellogames.options.notification" => Options.AllowNotification,
        "pellogames.options.auto_signin" => Options.AudoSignIn,
        "pellogames.options.terms" => Options.TermsAndPrivacyAgreed,
        "pellogames.options.light" => Options.IsDaylight,
        _ => throw new ArgumentException(key),
    };

    private static void Write(string key, bool value)
    {
        switch (key)
        {
            case "pellogames.options.sound": Options.SoundOn = value; break;
            case "pellogames.options.notification": Options.AllowNotification = value; break;
            case "pellogames.options.auto_signin": Options.AudoSignIn = value; break;
            case "pellogames.options.terms": Options.TermsAndPrivacyAgreed = value; break;
            case "pellogames.options.light": Options.IsDaylight = value; break;
            default: throw new ArgumentException(key);
        }
    }
}
