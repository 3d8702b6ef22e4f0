using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A counter that counts toward a new value in fixed steps at a fixed interval of game time,
/// shown in a number format with a unit after it. A long way first jumps to within
/// <see cref="startValue"/> of the target.
/// </summary>
public sealed class NumberTextChangeScript : Component
{
    public float currentValue;
    public float value;
    public UILabel? text;

    /// <summary>Seconds of game time between two steps.</summary>
    public float changeSpeed = 0.1f;

    public float stepSize = 1f;

    /// <summary>At least two whole digits and one decimal: 5 shows as 05.0.</summary>
    public string format = "#00.0";

    /// <summary>Jump distance: a larger change first jumps to within this distance of the target; 0 never jumps.</summary>
    public float startValue;

    public string unitText = "";

    private Action? incrementCall;
    private Action? decrementCall;

    protected override void Awake()
    {
        text ??= GetComponent<UILabel>();
        addText(0f);
    }

    protected override void OnEnable() => addText();

    public void set(int newValue) => set((float)newValue);

    public void set(float newValue)
    {
        if (newValue == currentValue)
        {
            return;
        }
        if (startValue > 0f && newValue > startValue && MathF.Abs(currentValue - newValue) > startValue)
        {
            currentValue = newValue - startValue;
            addText();
        }
        else if (newValue < startValue && currentValue > startValue)
        {
            currentValue = 0f;
        }
        CancelInvoke(nameof(increment));
        CancelInvoke(nameof(decrement));
        value = newValue;
        // A zero interval would step every frame at best; the scheduler needs a positive one.
        float rate = MathF.Max(changeSpeed, 1e-4f);
        if (currentValue > newValue)
        {
            InvokeRepeating(nameof(decrement), decrementCall ??= decrement, 0f, rate);
        }
        else if (currentValue < newValue)
        {
            InvokeRepeating(nameof(increment), incrementCall ??= increment, 0f, rate);
        }
    }

    public void addText() => addText(currentValue);

    public void addText(float newValue)
    {
        if (text != null)
        {
            text.Text = newValue.ToString(format, CultureInfo.InvariantCulture) + unitText;
        }
    }

    public void increment()
    {
        currentValue += stepSize;
        if (value <= currentValue)
        {
            currentValue = value;
            CancelInvoke(nameof(increment));
        }
        addText();
    }

    public void decrement()
    {
        currentValue -= stepSize;
        if (value >= currentValue)
        {
            currentValue = value;
            CancelInvoke(nameof(decrement));
        }
        addText();
    }
}
