/*
 * Keeps an on/off state and mirrors it in the Enabled flag of an optional graphic. Clicks and code
 * both go through Set, which stores the state, redraws and then raises the event if asked to.
 */
namespace ServoSiege.Platform;

/// <summary>An on/off switch flipped by a click; its check graphic shows while it is on.</summary>
public sealed class UIToggle : Component, IPointerClickHandler
{
    private bool isOn;
    private UIGraphic? checkGraphic;

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public UIGraphic? CheckGraphic
    {
        get => checkGraphic;
        set
        {
            checkGraphic = value;
            Show();
        }
    }

    public event Action<bool>? OnValueChanged;

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Interactable)
        {
            IsOn = !isOn;
        }
    }

    protected internal override void Awake() => Show();

    private void Set(bool value, bool notify)
    {
        // Setting the current state again raises no event.
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        // State and graphic are both updated before handlers run, so they see the finished change.
        Show();
        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void Show()
    {
        // The graphic may be unset; its setter calls this again once one is assigned.
        if (checkGraphic.IsAlive())
        {
            checkGraphic.Enabled = isOn;
        }
    }
}
