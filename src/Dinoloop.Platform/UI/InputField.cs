using Dinoloop.Platform.Input;

namespace Dinoloop.Platform.UI;

/// <summary>
/// A one-line text entry. A tap gives it the keyboard focus; typed characters (<see cref="KeyboardInput.TypedText"/>)
/// are added, Backspace removes the last one, Enter or a press anywhere else ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Shown after the text while editing.</summary>
    public const string CARET = "|";

    private string text = "";
    private Text? textComponent;
    private Graphic? placeholder;

    /// <summary>Raised with the text after every change (except through <see cref="SetTextWithoutNotify"/>).</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends (Enter, a press elsewhere, focus taken away).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown instead of the text while it is empty and not being edited.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Longest text accepted from the keyboard (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives the field the keyboard focus.</summary>
    public void ActivateInputField() => Runtime.UI.SetSelected(this);

    /// <summary>Ends the edit, if one is going on.</summary>
    public void DeactivateInputField()
    {
        if (Runtime.UI.Selected == this)
        {
            Runtime.UI.SetSelected(null);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            ActivateInputField();
        }
    }

    protected override void OnSelected()
    {
        IsFocused = true;
        Refresh();
    }

    protected override void OnDeselected()
    {
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var typed = Runtime.Keys.TypedText;
        if (typed.Length == 0)
        {
            return;
        }
        var edited = text;
        bool submit = false;
        foreach (char c in typed)
        {
            if (c == KeyboardInput.BACKSPACE)
            {
                if (edited.Length > 0)
                {
                    edited = edited[..^1];
                }
            }
            else if (c == KeyboardInput.ENTER || c == '\r')
            {
                submit = true;
                break;
            }
            else if (Accepts(edited, c))
            {
                edited += c;
            }
        }
        SetText(edited, true);
        if (submit)
        {
            DeactivateInputField();
        }
    }

    private bool Accepts(string current, char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && current.Length >= CharacterLimit))
        {
            return false;
        }
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0)
                || (c == '.' && !current.Contains('.')),
            _ => true,
        };
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (value == text)
        {
            return;
        }
        text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (textComponent != null)
        {
            textComponent.Value = IsFocused ? text + CARET : text;
        }
        if (placeholder != null)
        {
            placeholder.Enabled = text.Length == 0 && !IsFocused;
        }
    }
}
