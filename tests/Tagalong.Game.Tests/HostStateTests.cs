/*
 * Writes static members of the game under one test host, creates a second host and expects its
 * statics to start afresh, then makes the first host current and expects its own values back.
 * Creating a GameTestHost also makes it the current one, so construction order and MakeCurrent
 * decide whose state a static read answers.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>The game's static members answer the current host's state; a new host resets nobody else's.</summary>
public class HostStateTests
{
    [Fact]
    public void Statics_of_the_game_belong_to_their_host()
    {
        using var a = new GameTestHost();
        BonusCoinElement.XCount = 5;
        GameServices.AdSettingsText = "fill=0";
        GameDebug.ShowOverlay = true;
        var recorder = new RecordingAnalytics();
        Analytics.Sink = recorder;
        var profileA = Profile.Instance;
        ServiceApp.ReportedStatus = DependencyStatus.UnavailableOther;

        using var b = new GameTestHost();
        Assert.Equal(1, BonusCoinElement.XCount);
        Assert.Null(GameServices.AdSettingsText);
        Assert.False(GameDebug.ShowOverlay);
        Assert.NotSame(recorder, Analytics.Sink);
        Assert.NotSame(profileA, Profile.Instance);
        Assert.Null(ServiceApp.ReportedStatus);
        Assert.Null(Gameplay.Instance);

        a.Host.MakeCurrent();
        Assert.Equal(5, BonusCoinElement.XCount);
        Assert.Equal("fill=0", GameServices.AdSettingsText);
        Assert.True(GameDebug.ShowOverlay);
        Assert.Same(recorder, Analytics.Sink);
        Assert.Same(profileA, Profile.Instance);
        Assert.Equal(DependencyStatus.UnavailableOther, ServiceApp.ReportedStatus);
        // Goes through the static entry point, so the one recorded event shows that calls, and not
        // just reads, reach the sink of the current host.
        Analytics.LogEvent("level_start", "level", 3);
        Assert.Single(recorder.Events);
    }
}
