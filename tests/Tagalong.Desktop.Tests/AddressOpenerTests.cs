/*
 * Checks which addresses AddressOpener hands to the system and what happens when starting a
 * program fails. Each test gives the opener a delegate in place of a real process start, then
 * reads the return value, the captured start info and the log of a TempHost. A refused address
 * must leave a warning that begins with "Not opening", and an exception from the delegate must
 * turn into a false result plus a log line.
 */
using System.Diagnostics;
using Tagalong.Desktop.Platform;
using Tagalong.Engine;

namespace Tagalong.Desktop.Tests;

public class AddressOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=1&c=2", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("https://example.org;rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddressesReachTheOpener(string? address, bool opened)
    {
        using var t = new TempHost();
        var started = new List<ProcessStartInfo>();
        var opener = new AddressOpener(t.Host.Log, psi => { started.Add(psi); return true; });

        Assert.Equal(opened, opener.Open(address));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened)
        {
            var psi = started[0];
            Assert.False(psi.UseShellExecute);
            Assert.Equal("", psi.Arguments);
            Assert.Equal(new Uri(address!).AbsoluteUri, OperatingSystem.IsWindows() ? psi.ArgumentList[^1].Replace("^", "") : psi.ArgumentList.Single());
        }
        else
        {
            Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Not opening", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AFailingOpenerIsLoggedNotThrown()
    {
        using var t = new TempHost();
        var opener = new AddressOpener(t.Host.Log, _ => throw new System.ComponentModel.Win32Exception("no such program"));
        Assert.False(opener.Open("https://example.org"));
        Assert.Contains(t.Host.Log.Lines, l => l.Text.Contains("no such program"));
    }
}
