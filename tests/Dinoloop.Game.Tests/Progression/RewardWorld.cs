using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Tests.Services;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Progression;

/// <summary>
/// A short level played to its reward popup the way a player gets there: Play on the start screen, the run down a
/// straight track to the merge board, and the board's Play. Adverts come from a service the test controls.
/// </summary>
internal sealed class RewardWorld
{
    public const int LEVEL = 1;

    public RewardWorld(bool rewardedReady = false, bool interstitialReady = false, float? storedPercent = null, float percentPerWin = 25f, int silhouetteIndex = 0)
    {
        Ads = new FakeAdMediation { IsRewardedVideoReady = rewardedReady, IsInterstitialReady = interstitialReady };
        Silhouettes = new[]
        {
            new SilhouetteDefinition { percentPerWin = percentPerWin, colorSilhouette = "silhouette_stegosaur_color", blackSilhouette = "silhouette_stegosaur_black" },
            new SilhouetteDefinition { percentPerWin = 10f, colorSilhouette = "silhouette_triceratops_color", blackSilhouette = "silhouette_triceratops_black" },
        };
        World = new FlowWorld(currentLevel: LEVEL, coins: 0, adverts: Ads, silhouettes: Silhouettes, history: ",5", saved: store =>
        {
            if (storedPercent is { } percent)
            {
                store.SetFloat(WinDinoPopup.UNLOCK_PERCENT_KEY, percent);
            }
            store.SetInt(Gameplay.SILHOUETTE_KEY, silhouetteIndex);
        });
    }

    public FlowWorld World { get; }

    public FakeAdMediation Ads { get; }

    public SilhouetteDefinition[] Silhouettes { get; }

    public Gameplay Gameplay => World.Gameplay;

    public int Coins => CoinsManager.Instance.CurrentCoins;

    /// <summary>The coins this level pays without multiplier: its reward (the test lists pay 10 + the level number).</summary>
    public static int Reward => 10 + LEVEL;

    /// <summary>Plays the level to the board's Play and steps until the popup has opened; returns it.</summary>
    public WinDinoPopup PlayToPopup()
    {
        var test = World.Test;
        test.Tap(FlowWorld.CentreOf(World.UpgradeUI.playButton!));
        var merge = Gameplay.mergeUI!;
        test.Until(() => merge.GetComponent<HudPanel>()!.IsShown, 20f, "the merge screen");
        test.Seconds(0.3f);
        test.Tap(FlowWorld.CentreOf(merge.playButton!));
        WinDinoPopup? popup = null;
        test.Until(() => (popup = UIService.Instance.CurrentActivePopup as WinDinoPopup) is { IsOpened: true }, 3f, "the reward popup");
        return popup!;
    }

    /// <summary>Steps until the continue button has grown in: the layout is chosen and the buttons are bound.</summary>
    public void WaitForLayout(WinDinoPopup popup) =>
        World.Test.Until(() => popup.continueButton!.Transform.LocalScale.X >= 0.999f && !popup.continueButton.Transform.IsTweening(), 5f, "the layout");

    public void Tap(Button button) => World.Test.Tap(FlowWorld.CentreOf(button));
}
