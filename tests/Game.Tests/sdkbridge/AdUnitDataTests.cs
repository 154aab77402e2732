/*
 * Checks the advertising identifiers, store identifiers, outward links and colour conversion that
 * the Android, iOS and other data components give. The tests build their components with Data,
 * which attaches a filled-in component to a fresh object in a BridgeWorld, and then read the
 * getters, the public fields and the world's log. Getters are part of what is tested as actions:
 * asking for a store identifier or a link can rewrite the field or write a log line, so the order
 * of calls and assertions matters. Settling at start-up is checked separately, by stepping worlds
 * whose platform has been set beforehand.
 */
using KPlugins.Common;
using KPlugins.Platforms.Android;
using KPlugins.Platforms.Ios;
using KPlugins.Platforms.Other;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class AdUnitDataTests
{
    /// <summary>
    /// The identifier the Android data is expected to put in place of whatever was stored, and the
    /// one stored value that the other variant leaves alone.
    /// </summary>
    private const string Package = "com.littlesalon.game";

    /// <summary>A data component on its own object, every identifier set to a text naming its field.</summary>
    private static T Data<T>(BridgeWorld world, string storeIdentifier = "") where T : AdUnitData, new()
    {
        // Each text is the initials of its field, so a getter that mixes up network, format or
        // price level gives a visibly different list. No native identifier is set here, which is
        // why the expected native list holds one empty text.
        var data = world.Runtime.CreateObject("data").AddComponent(new T
        {
            m_admobBannerLow = "abL", m_admobBannerMedium = "abM", m_admobBannerHigh = "abH",
            m_admobInterstitialLow = "aiL", m_admobInterstitialMedium = "aiM", m_admobInterstitialHigh = "aiH",
            m_admobReward = "ar",
            m_facebookBannerLow = "fbL", m_facebookBannerMedium = "fbM", m_facebookBannerHigh = "fbH",
            m_facebookInterstitialLow = "fiL", m_facebookInterstitialMedium = "fiM", m_facebookInterstitialHigh = "fiH",
            m_unityIdAdsStore = "unity", m_chartboostIdApp = "cbApp", m_chartboostSignature = "cbSig",
            m_storeIdentifier = storeIdentifier, m_siteHost = "site.test",
        });
        if (data is IosExtra ios) ios.m_storeAppLink = "itms-apps://store.test";
        return data;
    }

    /// <summary>
    /// The parameter has the interface type on purpose: calls made here go through IAdUnitData, and
    /// for OtherExtra they answer differently from the same calls on the class. The order must stay
    /// that of FromTheResource, since the two arrays are compared position by position.
    /// </summary>
    private static object[] Lists(IAdUnitData data) =>
    [
        data.GetAdmobBanner(), data.GetAdmobInterstitial(), data.GetAdmobReward(), data.GetAdmobNative(),
        data.GetFacebookBanner(), data.GetFacebookInterstitial(),
        data.GetUnityAdsStore(), data.GetChartboostIdApp(), data.GetChartboostSignature(),
    ];

    /// <summary>
    /// The lists run low, medium, high, so the order inside each one is checked as well as its
    /// content.
    /// </summary>
    private static readonly object[] FromTheResource =
    [
        new List<string> { "abL", "abM", "abH" }, new List<string> { "aiL", "aiM", "aiH" }, new List<string> { "ar" },
        new List<string> { "" }, new List<string> { "fbL", "fbM", "fbH" }, new List<string> { "fiL", "fiM", "fiH" },
        "unity", "cbApp", "cbSig",
    ];

    [Fact]
    public void Every_variant_gives_the_resources_units_through_the_interface_and_only_other_asked_directly_gives_none()
    {
        using var world = new BridgeWorld();
        Assert.Equal(FromTheResource, Lists(Data<AndroidExtra>(world)));
        Assert.Equal(FromTheResource, Lists(Data<IosExtra>(world)));
        // The same object is asked twice. Through Lists it answers with the resource's units;
        // below, through a variable of its own class, the same method names give only empty texts.
        var other = Data<OtherExtra>(world);
        Assert.Equal(FromTheResource, Lists(other));

        // The number of entries is part of the expectation: three empty texts for banners,
        // interstitials and both Vungle lists, but one for reward and native.
        Assert.Equal(
            [[.. Enumerable.Repeat("", 3)], [.. Enumerable.Repeat("", 3)], [""], [""], [.. Enumerable.Repeat("", 3)], [.. Enumerable.Repeat("", 3)],
             [.. Enumerable.Repeat("", 3)], [.. Enumerable.Repeat("", 3)]],
            new List<string>[] { other.GetAdmobBanner(), other.GetAdmobInterstitial(), other.GetAdmobReward(), other.GetAdmobNative(),
                other.GetFacebookBanner(), other.GetFacebookInterstitial(), other.GetVungleInterstitial(), other.GetVungleReward() });
        Assert.Equal(("", "", ""), (other.GetUnityAdsStore(), other.GetChartboostIdApp(), other.GetChartboostSignature()));
        // A new list every time: a caller that changes one changes nothing else.
        Assert.NotSame(other.GetAdmobBanner(), other.GetAdmobBanner());
        // Clearing the returned list and asking again must still give three units, which shows
        // that the caller was not handed the component's own storage.
        var data = Data<AndroidExtra>(world);
        data.GetAdmobBanner().Clear();
        Assert.Equal(3, data.GetAdmobBanner().Count);
    }

    [Theory]
    // stored, Android answer, other answer
    [InlineData("", Package, "com.dummy.test")]
    [InlineData("com.someone.else", Package, "com.dummy.test")]
    [InlineData(Package, Package, Package)]
    public void Android_takes_the_package_identifier_and_other_a_stand_in_unless_it_already_is_the_package(string stored, string android, string other)
    {
        // No frame is stepped here, so the identifiers are settled by the getters alone and not by
        // the components' start.
        using var world = new BridgeWorld();
        var androidData = Data<AndroidExtra>(world, stored);
        var otherData = Data<OtherExtra>(world, stored);

        // The getter has to run before the field is read, because asking is what rewrites
        // m_storeIdentifier. With "com.someone.else" stored, the Android field ends as the package
        // and the other one as "com.dummy.test".
        Assert.Equal(android, androidData.GetStoreIdentifier());
        Assert.Equal(android, androidData.m_storeIdentifier);
        Assert.Equal(other, otherData.GetStoreIdentifier());
        Assert.Equal(other, otherData.m_storeIdentifier);
    }

    /// <summary>
    /// A null error means that nothing may be logged. The second row has the right length but is
    /// above 2147483647, the largest signed 32-bit number, so ten digits alone are not enough.
    /// </summary>
    [Theory]
    [InlineData("1234567890", null)]
    [InlineData("2234567890", "Ios Store Identifier not correction")] // ten characters, beyond 32 bits
    [InlineData("123456789", "Ios Store Identifier not correction")]  // nine digits
    [InlineData("12345abcde", "Ios Store Identifier not correction")]
    [InlineData("", "Ios Store Identifier is empty")]
    public void Ios_checks_its_identifier_and_never_rewrites_it(string stored, string? error)
    {
        using var world = new BridgeWorld();
        var ios = Data<IosExtra>(world, stored);

        // Asking for the identifier is also what logs the error, so this assertion must come
        // before the log is read. The stored text comes back unchanged even when it is refused.
        Assert.Equal(stored, ios.GetStoreIdentifier());
        Assert.Equal(error == null ? [] : [error], world.Lines(LogLevel.Error));
    }

    [Fact]
    public void Each_variant_settles_its_identifier_at_start_only_on_the_platform_it_serves()
    {
        using var world = new BridgeWorld();
        var android = Data<AndroidExtra>(world, "old");
        var other = Data<OtherExtra>(world, "old");
        Data<IosExtra>(world, "123");
        // The step lets the components start. Nothing has called a getter before it, so a changed
        // field can only come from the start itself.
        world.Step();
        // A headless desktop: only the other variant is at home here.
        Assert.Equal(("old", "com.dummy.test"), (android.m_storeIdentifier, other.m_storeIdentifier));
        // The iOS component holds "123", which would be reported on an iPhone; an empty error log
        // shows that its check did not run here.
        Assert.Empty(world.Lines(LogLevel.Error));

        using var phone = new BridgeWorld();
        // The platform must be set before the step, since the components look at it when they
        // start. The roles then swap: Android rewrites "old" and the other variant keeps it.
        phone.Platform.Platform = RuntimePlatform.Android;
        android = Data<AndroidExtra>(phone, "old");
        other = Data<OtherExtra>(phone, "old");
        phone.Step();
        Assert.Equal((Package, "old"), (android.m_storeIdentifier, other.m_storeIdentifier));

        using var iphone = new BridgeWorld();
        iphone.Platform.Platform = RuntimePlatform.IPhonePlayer;
        Data<IosExtra>(iphone, "123");
        iphone.Step();
        Assert.Equal(["Ios Store Identifier not correction"], iphone.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_links_of_each_platform()
    {
        using var world = new BridgeWorld();
        // A foreign identifier is stored so that the links can prove they carry the settled
        // package and not the stored text.
        var android = Data<AndroidExtra>(world, "com.someone.else");
        Assert.Equal(
            ["http://site.test/game/" + Package, "market://details?id=" + Package, "market://search?q=pub:Games from KestoGames !"],
            new[] { android.GetUrlSite(), android.GetUrlRate(), android.GetUrlMoreGames() });

        var ios = Data<IosExtra>(world, "1234567890");
        Assert.Equal(
            ["http://site.test/ios/1234567890", "itms-apps://store.test/app/id1234567890", ""],
            new[] { ios.GetUrlSite(), ios.GetUrlRate(), ios.GetUrlMoreGames() });
        // This has to stand before the other variant is asked: its link getters write a line each,
        // while the Android and iOS ones have been silent so far.
        Assert.Empty(world.LogSink.Lines);

        var other = Data<OtherExtra>(world);
        Assert.Equal(["", "", ""], new[] { other.GetUrlSite(), other.GetUrlRate(), other.GetUrlMoreGames() });
        Assert.Equal(["Go to your site", "Go to your rate", "Go to more games"], world.Lines(LogLevel.Info));
    }

    [Fact]
    public void The_ios_links_carry_the_identifier_errors()
    {
        using var world = new BridgeWorld();
        // An identifier of two digits is reported but not withheld: the link is still built with
        // id42, and one request for it logs the error once.
        var ios = Data<IosExtra>(world, "42");
        Assert.Equal("itms-apps://store.test/app/id42", ios.GetUrlRate());
        Assert.Equal(["Ios Store Identifier not correction"], world.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Each channel is multiplied by 255, cut to a whole number and kept as one byte. So 0.5 gives
    /// 127.5, then 127, which is 7F; 0.94 gives 239.7, then 239, which is EF. Rounding instead of
    /// cutting would turn these into 80 and F0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.3f, "#FF7F00")]   // 127.5 truncates
    [InlineData(1f, 0.5f, 0f, 1f, "#FF7F00")]     // alpha is not used
    [InlineData(0f, 0f, 0f, 1f, "#000000")]
    [InlineData(1f, 1f, 1f, 1f, "#FFFFFF")]
    [InlineData(1.2f, -0.1f, 0f, 1f, "#32E700")]  // 306 wraps to 50, -25 is E7 as a byte
    [InlineData(1f, 0.9215686f, 0.01568628f, 1f, "#FFEA04")] // the panel's yellow: 234.99999 truncates to EA
    [InlineData(0.0627451f, 0.5f, 0.94f, 1f, "#107FEF")]  // 16.0000005 and 239.7
    public void Colours_convert_to_hex_digits_of_the_truncated_bytes(float r, float g, float b, float a, string hex)
    {
        Assert.Equal(hex, Extra.GetColorConversion(new Colour(r, g, b, a)));
    }
}
