namespace ServoSiege.Platform;

/// <summary>
/// A one-line text input. A click focuses it and typing goes into it; Enter or a press
/// elsewhere ends the edit with <see cref="OnEndEdit"/>, Escape ends it and restores the text
/// it had when the edit began. Its labels show the text, or the placeholder while it is empty.
/// </summary>
public sealed class UITextField : Component, IPointerClickHandler
{
    private string text = "";
    private string textAtFocus = "";
    private bool editing;
    private int characterLimit;
    private UILabel? textLabel;
    private UILabel? placeholderLabel;

    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? "");
            Show();
        }
    }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Shows the text.</summary>
    public UILabel? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            Show();
        }
    }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public UILabel? PlaceholderLabel
    {
        get => placeholderLabel;
        set
        {
            placeholderLabel = value;
            Show();
        }
    }

    public bool IsFocused => editing;

    /// <summary>Called with the new text after each change by typing.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Called with the text when an edit ends.</summary>
    public event Action<string>? OnEndEdit;

    public void OnPointerClick(PointerEvent pointer) => Focus();

    public void Focus()
    {
        if (!Interactable || editing || !IsActiveAndEnabled)
        {
            return;
        }
        editing = true;
        textAtFocus = text;
        UIEventSystem.SetFocused(this);
    }

    /// <summary>Ends the edit (if one is going on) and reports the text.</summary>
    public void EndEdit()
    {
        if (!editing)
        {
            return;
        }
        editing = false;
        UIEventSystem.Unfocus(this);
        OnEndEdit?.Invoke(text);
    }

    internal void Insert(ReadOnlySpan<char> typed)
    {
        Span<char> kept = stackalloc char[typed.Length];
        int count = 0;
        for (int i = 0; i < typed.Length; i++)
        {
            // One line: control characters (tabs, line breaks) are not taken.
            if (!char.IsControl(typed[i]))
            {
                kept[count++] = typed[i];
            }
        }
        if (characterLimit > 0)
        {
            count = Math.Min(count, Math.Max(0, characterLimit - text.Length));
        }
        if (count == 0)
        {
            return;
        }
        text = string.Concat(text.AsSpan(), kept[..count]);
        Show();
        OnValueChanged?.Invoke(text);
    }

    internal void Command(UIKeyCommand key)
    {
        switch (key)
        {
            case UIKeyCommand.Backspace:
                if (text.Length > 0)
                {
                    // A surrogate pair goes as one character.
                    int cut = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
                    text = text[..^cut];
                    Show();
                    OnValueChanged?.Invoke(text);
                }
                break;
            case UIKeyCommand.Enter:
                EndEdit();
                break;
            case UIKeyCommand.Escape:
                if (text != textAtFocus)
                {
                    text = textAtFocus;
                    Show();
                    OnValueChanged?.Invoke(text);
                }
                EndEdit();
                break;
        }
    }

    protected internal override void Awake() => Show();

    protected internal override void OnDisable() => EndEdit();

    private string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;

    private void Show()
    {
        if (textLabel.IsAlive())
        {
            textLabel.Text = text;
        }
        if (placeholderLabel.IsAlive())
        {
            placeholderLabel.Enabled = text.Length == 0;
        }
    }
}
