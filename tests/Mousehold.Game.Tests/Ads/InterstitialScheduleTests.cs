/*
 * Checks when interstitials are loaded and shown by running a fresh rig to a chosen game time and
 * then counting the calls its ad network received. One timetable, with rows just before and just
 * after due times, feeds both a plain run and a run with a pause in the middle. The remaining
 * tests cover the runs in which shows, or loads as well, must be missing.
 */
using Mousehold.Engine.Services.Ads;

namespace Mousehold.Game.Tests.Ads;

/// <summary>Interstitials on a timetable of game time: loads every 240 s, show attempts every 300 s.</summary>
public class InterstitialScheduleTests
{
    // (game seconds reached, loads asked for, interstitials shown). Each row runs a fresh scene to its time.
    public static TheoryData<float, int, int> Timetable => new()
    {
        { 239f, 0, 0 },
        { 241f, 1, 0 },
        { 299f, 1, 0 },
        { 301f, 1, 1 },
        { 479f, 1, 1 },
        { 481f, 2, 1 },
        { 599f, 2, 1 },
        { 601f, 2, 2 },
        { 721f, 3, 2 },
        { 899f, 3, 2 },
        { 901f, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Timetable))]
    public void Loads_and_shows_follow_the_timetable(float seconds, int loads, int shows)
    {
        var rig = new AdsRig(interstitials: true);
        // The player closes each interstitial as soon as it can be closed.
        rig.Run(seconds, () => rig.Network.Close());

        Assert.Equal(loads, rig.Network.LoadCount(AdFormat.Interstitial));
        Assert.Equal(shows, rig.Network.ShowCount(AdFormat.Interstitial));
    }

    [Theory]
    [MemberData(nameof(Timetable))]
    public void A_pause_of_a_minute_moves_every_call_a_minute_later(float seconds, int loads, int shows)
    {
        var rig = new AdsRig(interstitials: true);
        // The row's time is split around the pause: for 241, 100 s are played, 60 s pass at time
        // scale 0 and 141 s follow. Game time still ends at 241, so the same counts must hold.
        rig.Run(100f);
        rig.Host.Time.TimeScale = 0f;
        rig.Run(60f);
        rig.Host.Time.TimeScale = 1f;
        rig.Run(seconds - 100f, () => rig.Network.Close());

        Assert.Equal(loads, rig.Network.LoadCount(AdFormat.Interstitial));
        Assert.Equal(shows, rig.Network.ShowCount(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(false, LocalAdFill.Always)]
    [InlineData(true, LocalAdFill.Never)]
    public void Nothing_shows_when_interstitials_are_off_or_none_is_ready(bool interstitials, LocalAdFill fill)
    {
        var rig = new AdsRig(new LocalAdSettings { Fill = fill, LoadDelay = 1f, InterstitialCloseDelay = 0f }, interstitials);
        rig.Run(901f);

        // An unfilled request still counts as a load, so 901 s give three (at 240, 480 and 720 s),
        // while switching interstitials off stops the requests themselves.
        Assert.Equal(interstitials ? 3 : 0, rig.Network.LoadCount(AdFormat.Interstitial));
        Assert.Equal(0, rig.Network.ShowCount(AdFormat.Interstitial));
        Assert.Null(rig.Network.Showing);
    }

    [Fact]
    public void A_blocked_scene_ignores_the_timetable()
    {
        var rig = new AdsRig(interstitials: true);
        rig.Store.SetFloat(TimerScript.RemainingTimeKey, 1800f);
        rig.Store.SetString(TimerScript.LastTimeKey, rig.Clock.NowTicks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The saved values must be in the store before this load, because the scene picks them up
        // as it starts. The 1800 s outlast the 601 s run, so the block holds throughout.
        rig.Host.Scenes.LoadNow(0);
        rig.Run(601f);

        Assert.True(rig.Manager.isAdsBlocked);
        Assert.Equal(0, rig.Network.LoadCount(AdFormat.Interstitial));
        Assert.Equal(0, rig.Network.ShowCount(AdFormat.Interstitial));
    }
}
