using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Screens;

/// <summary>
/// The one persistent owner of the overlay UI: opens popups by name and keeps them in a stack so only the top one
/// takes input, covers and uncovers the screen with the fade mask around level loads, and plays the confetti.
/// The first service created wins and survives scene loads; any later one destroys itself.
/// </summary>
public class UIService : Component
{
    /// <summary>Where popup templates are registered: this plus the popup's name.</summary>
    public const string POPUP_RESOURCE_PATH = "Popups/Prefabs/";

    /// <summary>How far in front of the camera the confetti bursts, in world units.</summary>
    public const float CONFETTI_DISTANCE = 6f;

    /// <summary>The full-screen mask; its colour is authored, only its opacity is driven.</summary>
    internal Image? fadeMask;

    /// <summary>Seconds one fade takes, on the game clock.</summary>
    internal float fadeTime = 0.5f;

    internal ParticleSystem? confetti;

    internal bool joystickEnabled = true;

    private Stack<BasePopUp>? allPopupsActive;
    private bool duplicate;

    /// <summary>The first service created in this game (later ones give way); throws before one exists.</summary>
    public static UIService Instance => GameRuntime.Current.Instances.Require<UIService>();

    /// <summary>Raised each time a fade-out has finished; subscribers stay subscribed.</summary>
    public event Action? OnFadeOutCompleted;

    /// <summary>Raised each time a fade-in has finished and the screen is covered; subscribers stay subscribed.</summary>
    public event Action? OnFadeInCompleted;

    /// <summary>Whether the on-screen joysticks start enabled.</summary>
    public bool JoystickEnabled => joystickEnabled;

    /// <summary>The top popup, or null with none open (it may have been destroyed by other means).</summary>
    public BasePopUp? CurrentActivePopup => Popups.Count > 0 ? Popups.Peek() : null;

    /// <summary>True when a popup is open and the top one still exists.</summary>
    public bool ArePopupsOpen => Popups.Count > 0 && Popups.Peek().Exists;

    /// <summary>The open popups, top first.</summary>
    public IEnumerable<BasePopUp> OpenPopups => Popups;

    private Stack<BasePopUp> Popups => allPopupsActive ??= new Stack<BasePopUp>();

    /// <summary>Opens the popup registered at <see cref="POPUP_RESOURCE_PATH"/> + <paramref name="popupName"/>, loading the template anew.</summary>
    /// <exception cref="TemplateNotFoundException">No template is registered at that path.</exception>
    public BasePopUp OpenPopup(string popupName, bool closeOthers = false) =>
        OpenPopup(Runtime.Templates.Load(POPUP_RESOURCE_PATH + popupName), closeOthers);

    /// <summary>Opens a popup from a template held by the caller, on top of the open ones.</summary>
    public BasePopUp OpenPopup(Template popupTemplate, bool closeOthers = false)
    {
        ArgumentNullException.ThrowIfNull(popupTemplate);
        if (closeOthers)
        {
            CloseAllPopups();
        }
        if (ArePopupsOpen)
        {
            Popups.Peek().SetInteractablesActive(false);
        }
        var obj = Instantiate(popupTemplate, Transform);
        var popup = obj.GetComponent<BasePopUp>();
        if (popup == null)
        {
            Destroy(obj);
            throw new InvalidOperationException($"The template \"{popupTemplate.Path}\" builds no popup.");
        }
        Popups.Push(popup);
        popup.Open();
        popup.OnClose += ClosePopupHandler;
        return popup;
    }

    /// <summary>Asks every open popup to close, top first; each leaves the stack when its closing animation ends.</summary>
    public void CloseAllPopups()
    {
        foreach (var popup in Popups.ToArray())
        {
            if (popup.Exists)
            {
                popup.Close();
            }
        }
    }

    /// <summary>Plays the celebration effect a little in front of the main camera, so it shows in any level.</summary>
    public void PlayUIConfetti()
    {
        if (confetti == null)
        {
            return;
        }
        if (Runtime.MainCamera is { } camera && camera.Exists)
        {
            var eye = camera.Transform;
            confetti.Transform.Position = eye.Position + eye.Forward * CONFETTI_DISTANCE - eye.Up * (CONFETTI_DISTANCE * 0.4f);
        }
        confetti.Play();
    }

    public void StopPlayingUIConfetti() => confetti?.Stop();

    /// <summary>Covers the screen: the mask goes from clear to opaque over <c>fadeTime</c>, then <see cref="OnFadeInCompleted"/>.</summary>
    public void StartFadeIn() => StartRoutine(Fade(true));

    /// <summary>Uncovers the screen: the mask goes from opaque to clear over <c>fadeTime</c>, is hidden, then <see cref="OnFadeOutCompleted"/>.</summary>
    public void StartFadeOut() => StartRoutine(Fade(false));

    protected override void Awake()
    {
        if (!Runtime.Instances.PublishFirst(this))
        {
            duplicate = true;
            return;
        }
        allPopupsActive = new Stack<BasePopUp>();
        Runtime.Scenes.MarkPersistent(SceneObject);
    }

    /// <summary>True for a later service that gave way to the first one.</summary>
    internal bool IsDuplicate => duplicate;

    private void ClosePopupHandler(BasePopUp closed)
    {
        closed.OnClose -= ClosePopupHandler;
        RemoveFromStack(closed);
        if (ArePopupsOpen && !Popups.Peek().IsClosing)
        {
            Popups.Peek().SetInteractablesActive(true);
        }
        Destroy(closed.SceneObject);
    }

    private void RemoveFromStack(BasePopUp closed)
    {
        if (Popups.Count > 0 && Popups.Peek() == closed)
        {
            Popups.Pop();
            return;
        }
        // Only the top popup takes input, but when several close together their animations may end in any order:
        // take out the one that closed rather than whichever is on top.
        var rest = Popups.Where(p => p != closed).Reverse().ToArray();
        Popups.Clear();
        foreach (var p in rest)
        {
            Popups.Push(p);
        }
    }

    private IEnumerator<Wait> Fade(bool fadeIn)
    {
        var mask = fadeMask ?? throw new InvalidOperationException($"{this} has no fade mask.");
        mask.Transform.SetAsLastSibling();
        mask.SceneObject.SetActive(true);
        SetMaskAlpha(mask, fadeIn ? 0f : 1f);
        double elapsed = 0;
        float t = 0f;
        while (t < 1f)
        {
            SetMaskAlpha(mask, fadeIn ? t : 1f - t);
            yield return Wait.NextFrame;
            elapsed += Clock.DeltaTime;
            // Summed frame times carry rounding: a fade whose frames add up to its length is done, not one frame short.
            t = elapsed >= fadeTime - 1e-5 ? 1f : (float)(elapsed / fadeTime);
        }
        if (fadeIn)
        {
            SetMaskAlpha(mask, 1f);
            OnFadeInCompleted?.Invoke();
        }
        else
        {
            SetMaskAlpha(mask, 0f);
            mask.SceneObject.SetActive(false);
            OnFadeOutCompleted?.Invoke();
        }
    }

    private static void SetMaskAlpha(Image mask, float alpha)
    {
        var c = mask.Color;
        mask.Color = c with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
