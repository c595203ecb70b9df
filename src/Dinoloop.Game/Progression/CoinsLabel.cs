using System.Globalization;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The coin balance on screen. It either jumps to a new balance or counts towards it over about half a second;
/// a new change while counting starts again from the number shown at that moment.
/// </summary>
public sealed class CoinsLabel : Component
{
    /// <summary>Progress per second of the count: two means half a second.</summary>
    public const float COUNT_RATE = 2f;

    public Text? label;

    /// <summary>The coin icon; flying reward coins head for it.</summary>
    public Image? coinImage;

    public bool instantUpdate;

    public CoinsManager? coinsManager;

    /// <summary>The number the count shows now.</summary>
    public int currentCoins;

    private RoutineHandle counting;

    protected override void Start()
    {
        coinsManager = CoinsManager.Instance;
        currentCoins = coinsManager.CurrentCoins;
        Show(currentCoins);
        coinsManager.OnCoinsUpdate += OnCoinsUpdateHandler;
    }

    protected override void OnDisable()
    {
        if (coinsManager != null)
        {
            coinsManager.OnCoinsUpdate -= OnCoinsUpdateHandler;
        }
    }

    protected override void OnEnable()
    {
        // Re-enabled after its start: listen again (the first subscription is made in Start).
        if (coinsManager != null)
        {
            coinsManager.OnCoinsUpdate -= OnCoinsUpdateHandler;
            coinsManager.OnCoinsUpdate += OnCoinsUpdateHandler;
        }
    }

    private void OnCoinsUpdateHandler()
    {
        if (instantUpdate)
        {
            Show(coinsManager!.CurrentCoins);
            return;
        }
        StopRoutine(counting);
        counting = StartRoutine(Count());
    }

    private IEnumerator<Wait> Count()
    {
        int start = currentCoins;
        float progress = 0f;
        while (progress < 1f)
        {
            int target = coinsManager!.CurrentCoins;
            currentCoins = start + (int)(Math.Clamp(progress, 0f, 1f) * (target - start));
            Show(currentCoins);
            yield return Wait.EndOfFrame;
            progress += COUNT_RATE * Clock.DeltaTime;
        }
        Show(coinsManager!.CurrentCoins);
    }

    private void Show(int coins)
    {
        if (label != null)
        {
            label.Value = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
