/*
 * Follows the menu's server check through success, failure, timeout and retry. A check waits one
 * second, sends a request and allows six seconds for the answer; a failure shows the error for two
 * seconds and starts over. ServerCheckTests uses FakeProbe, whose answers follow the game clock,
 * so the times can be checked closely. ServerOutageTests runs the same check against a real
 * loopback server.
 */
using System.Net;
using ContentServer;
using Engine;
using Engine.Preferences;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class ServerCheckTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_first_run_shows_the_main_menu_and_how_to_play_after_the_check_and_later_runs_skip_the_panel()
    {
        var menu = _f.OpenMenu();
        // At this point the log may hold nothing above or below the Info level.
        Assert.DoesNotContain(_f.Host.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.True(menu.CheckServer!.ActiveSelf);
        Assert.True(menu.TextServer!.ActiveSelf);
        Assert.False(menu.MainMenu!.ActiveSelf);
        Assert.NotNull(GameObject.Find(MenuSystem.MainSystemCloneName));
        Assert.NotNull(GameObject.Find(MenuSystem.AchievementsCloneName));

        _f.Host.StepSeconds(1.2f);
        Assert.Equal([_f.ServerUrl + "index.html"], _f.Probe.Urls);
        Assert.True(menu.MainMenu.ActiveSelf);
        Assert.False(menu.CheckServer.ActiveSelf);
        Assert.True(menu.HowToPlay!.ActiveSelf);
        Assert.False(menu.Backbround!.ActiveSelf);

        menu.IsTrainingTrue();
        // Finishing the training stores 100 under this key, and the next opening then leaves the
        // how-to-play panel out.
        Assert.Equal(100f, PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, 1)));

        // The scene is loaded again in the same runtime, so the menu object must be fetched anew.
        menu = _f.OpenMenu();
        _f.Host.StepSeconds(1.2f);
        Assert.True(menu.MainMenu!.ActiveSelf);
        Assert.False(menu.HowToPlay!.ActiveSelf);
        Assert.True(menu.Backbround!.ActiveSelf);
        // Opening the menu twice must not leave a second copy of either system object.
        Assert.Equal(1, MenuFixture.CountRoots(MenuSystem.MainSystemCloneName));
        Assert.Equal(1, MenuFixture.CountRoots(MenuSystem.AchievementsCloneName));
    }

    /// <summary>
    /// A success after 6.5 seconds is past the limit, so the error comes about 7 seconds in; a
    /// failure after 0.3 seconds brings it at about 1.3.
    /// </summary>
    [Theory]
    [InlineData(6.5f, true)]
    [InlineData(0.3f, false)]
    public void A_late_or_failed_answer_shows_the_error_for_two_seconds_and_checks_again(float delay, bool succeeds)
    {
        // One answer is planned; the second request falls back to the probe's instant success.
        _f.Probe.Plan(delay, succeeds);
        var menu = _f.OpenMenu();
        double start = Time.GameTimeExact;
        Assert.True(_f.Host.StepUntil(() => _f.Host.Log.Contains("ErrorNetworkServer"), 10f));
        // The answer, or the 6 s limit when it comes later, then the error.
        Assert.InRange(Time.GameTimeExact - start, 1.0 + Math.Min(delay, 6.0), 1.0 + Math.Min(delay, 6.0) + 0.1);
        Assert.Equal(1, _f.Host.Log.Count("ErrorNetworkServer"));
        Assert.True(menu.TextErrorServer!.ActiveSelf);
        Assert.False(menu.TextServer!.ActiveSelf);
        Assert.False(menu.MainMenu!.ActiveSelf);

        // 1.8 seconds is still within the two seconds of the error, and 0.3 more is past them.
        _f.Host.StepSeconds(1.8f);
        Assert.True(menu.TextErrorServer.ActiveSelf);
        _f.Host.StepSeconds(0.3f);
        Assert.True(menu.TextServer.ActiveSelf);
        Assert.False(menu.TextErrorServer.ActiveSelf);

        _f.Host.StepSeconds(1.2f);
        Assert.Equal(2, _f.Probe.Urls.Count);
        Assert.True(menu.MainMenu.ActiveSelf);
        Assert.False(menu.CheckServer!.ActiveSelf);
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_check_at_the_limit_and_is_asked_again()
    {
        // An infinite delay gives an answer whose IsDone stays false.
        _f.Probe.Plan(float.PositiveInfinity, true);
        var menu = _f.OpenMenu();
        // One second of waiting and 5.8 of the six allowed: just short of the limit, which the
        // next 0.4 seconds cross.
        _f.Host.StepSeconds(1f + 5.8f);
        Assert.Equal(0, _f.Host.Log.Count("ErrorNetworkServer"));
        _f.Host.StepSeconds(0.4f);
        Assert.Equal(1, _f.Host.Log.Count("ErrorNetworkServer"));
        // Covers the two seconds of error and the one second before the new request, which
        // succeeds by default.
        _f.Host.StepSeconds(2f + 1.2f);
        Assert.Equal(2, _f.Probe.Urls.Count);
        Assert.True(menu.MainMenu!.ActiveSelf);
    }

    [Fact]
    public void The_check_retries_for_as_long_as_the_server_stays_silent()
    {
        _f.Probe.Default = (0.1f, false);
        var menu = _f.OpenMenu();
        _f.Host.StepSeconds(60f);
        // A round takes 1 + 0.1 + 2 = 3.1 seconds, so 60 seconds hold about 19 errors; 18 leaves
        // room for frame rounding.
        Assert.True(_f.Host.Log.Count("ErrorNetworkServer") >= 18);
        Assert.False(menu.MainMenu!.ActiveSelf);
    }
}

/// <summary>
/// Uses real HTTP requests, so these waits depend on conditions and not on exact game times.
/// </summary>
public sealed class ServerOutageTests : IDisposable
{
    private readonly MenuFixture _f = new(overHttp: true);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_content_server_that_stops_shows_the_error_and_the_menu_recovers_when_it_comes_back()
    {
        // The port is noted before the server goes down, because the menu keeps asking the same
        // address.
        int port = _f.Server!.Port;
        _f.StopServer();
        var menu = _f.OpenMenu();
        // A second error proves that the check has been repeated while the server was down.
        _f.Host.Until(() => _f.Host.Log.Count("ErrorNetworkServer") >= 2);
        Assert.False(menu.MainMenu!.ActiveSelf);

        // The new server takes the same folder and port, so the running menu finds it without
        // being reopened.
        using var revived = new StaticContentServer(_f.Folder!, IPAddress.Loopback, port);
        revived.Start();
        _f.Host.Until(() => menu.MainMenu.ActiveSelf);
        Assert.False(menu.CheckServer!.ActiveSelf);
    }
}
