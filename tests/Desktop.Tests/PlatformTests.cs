/*
 * Checks what the desktop platform tells the engine: the language name, the links it will open,
 * how often it asks about the network, and plain values such as the sleep timeout and the quit
 * request. The parts that would reach the system come in as delegates. UrlOpener hands its
 * ProcessStartInfo to a list instead of starting a process, and ReachabilityCache gets a counted
 * probe and a clock that the test sets by hand. Each test builds its own objects, so none depends
 * on another's order.
 */
using System.Diagnostics;
using System.Globalization;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("fr-CA", "French")]
    [InlineData("fr", "French")]
    [InlineData("en-US", "English")]
    [InlineData("de-DE", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("", "English")]
    public void TheSystemLanguageIsTheEnglishNameOfTheLanguageAlone(string culture, string expected)
    {
        // The empty name gives the invariant culture, which must come out as English. A region is
        // dropped, so "fr-CA" and "fr" give the same name.
        Assert.Equal(expected, DesktopPlatform.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// Being absolute is not enough, because .NET on Unix can read a path such as /usr/bin/xterm as
    /// an absolute file URI. The scheme decides, whatever its case.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("mailto:help@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAndMailLinksAreOpened(string url, bool opened)
    {
        var log = new EngineLog();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var started = new List<ProcessStartInfo>();

        new UrlOpener(log, started.Add).Open(url);

        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened) Assert.Empty(lines.Lines);
        else Assert.Equal($"Not opening '{url}': only absolute http, https and mailto links are opened", Assert.Single(lines.TextsAt(LogLevel.Warning)));
    }

    [LinuxTheory]
    [InlineData("https://example.org/a b?x=1&y=$(reboot)")]
    [InlineData("mailto:help@example.org?subject=Hi%20there&body=a;b")]
    public void ALinkGoesToXdgOpenAsOneArgumentWithoutAShell(string url)
    {
        var started = new List<ProcessStartInfo>();

        new UrlOpener(new EngineLog(), started.Add).Open(url);

        var psi = Assert.Single(started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // The space, "&", ";" and "$(...)" must stay inside one list entry. Arguments has to be
        // empty as well, since Process.Start throws when both it and ArgumentList are filled.
        Assert.Equal([url], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    /// <summary>
    /// A full second is enough to ask again: reads at 0, 1.0, 1.5 and 2.0 ask at 0, 1.0 and 2.0,
    /// and 1.5 gets the reply of 1.0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.0, 0.5, 0.999 }, 1)]
    [InlineData(new[] { 0.0, 1.0, 1.5, 2.0 }, 3)]
    [InlineData(new[] { 0.0, 0.2, 5.0, 5.1, 5.9, 6.0 }, 3)]
    public void TheNetworkIsAskedAtMostOnceASecondAndAnsweredFromTheLastReplyInBetween(double[] readAtSeconds, int asked)
    {
        int asks = 0;
        long now = 0;
        // Neighbouring replies differ, so a kept reply cannot pass for a fresh one.
        var answers = new[] { NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachability.NotReachable, NetworkReachability.ReachableViaCarrierDataNetwork };
        var platform = new DesktopPlatform("com.example.kids", "0123456789abcdef0123456789abcdef", new UrlOpener(new EngineLog(), _ => { }),
            new ReachabilityCache(() => answers[asks++ % answers.Length], () => now, ticksPerSecond: 1000));

        var seen = new List<NetworkReachability>();
        foreach (var seconds in readAtSeconds)
        {
            // The clock delegate reads this variable, so it must be set before Reachability is
            // read.
            now = (long)(seconds * 1000);
            seen.Add(platform.Reachability);
        }

        Assert.Equal(asked, asks);
        // Each read is the reply of the last question asked.
        Assert.Equal(answers[0], seen[0]);
        // With 3 questions asked, the last reply is answers[2].
        Assert.Equal(answers[(asked - 1) % answers.Length], seen[^1]);
    }

    [Fact]
    public void PlatformAnswersComeFromTheMachineAndTheSettings()
    {
        var platform = new DesktopPlatform("com.example.kids", "0123456789abcdef0123456789abcdef", new UrlOpener(new EngineLog(), _ => { }));

        Assert.Equal("com.example.kids", platform.PackageIdentifier);
        Assert.Equal("0123456789abcdef0123456789abcdef", platform.DeviceUniqueIdentifier);
        Assert.Equal(
            OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer,
            platform.Platform);
        Assert.Null(platform.LiveCamera);
        platform.SleepTimeout = 30;
        Assert.Equal(30, platform.SleepTimeout);
        Assert.False(platform.QuitRequested);
        platform.Quit();
        Assert.True(platform.QuitRequested);
    }
}
