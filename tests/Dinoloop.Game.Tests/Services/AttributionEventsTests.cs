using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Tests.Shell;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Services;

public class AttributionEventsTests
{
    [Theory]
    // stored level when the reward popup closes, token expected (the completed level is stored level + 1)
    [InlineData(9, "lv0010")]
    [InlineData(99, "lv0100")]
    [InlineData(599, "lv0600")]
    [InlineData(0, null)]
    [InlineData(10, null)]
    [InlineData(449, null)]
    public void Completing_a_milestone_level_sends_its_token_and_any_other_level_sends_none(int storedLevel, string? token)
    {
        var f = new ShellFixture(storedLevel: storedLevel);
        var sent = new MemoryAnalytics();
        f.Runtime.Services.Register<IAttribution>(sent);
        f.Boot();

        f.Bus.Dispatch(new SuccessPopupClosedEvent());

        Assert.Equal(token == null ? [] : new[] { token }, sent.AttributionTokens);
        // The game manager, listening after, still moved the level on.
        Assert.Equal(storedLevel + 1, f.StoredLevel);
    }

    [Fact]
    public void Each_shown_advert_sends_the_token_of_its_kind_once_even_when_closed_early()
    {
        var service = new FakeAdMediation();
        var f = new ShellFixture(adverts: service);
        var sent = new MemoryAnalytics();
        f.Runtime.Services.Register<IAttribution>(sent);
        f.Boot();

        DinoAds.Instance.ShowRewardedVideoAd();
        service.EndVideo("closed early");
        DinoAds.Instance.ShowInterstitialAd();
        service.IsRewardedVideoReady = false;
        // Refused: nothing was shown, so nothing is counted.
        DinoAds.Instance.ShowRewardedVideoAd();

        Assert.Equal(new[] { "rw4m9q", "in7x2k" }, sent.AttributionTokens);
    }
}
