using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A progress bar drawn either as a slider (a line bar) or as a row of icons that switch on one
/// by one; it can also fill itself endlessly as a "busy" animation.
/// </summary>
public sealed class ProgressBarScript : Component
{
    public bool autoAnimation;
    public float autoAnimationSpeed = 0.3f;
    public bool isLineProgress;
    public bool reverseProgress;
    public string ProgressIconName = "ProgressIcon";
    public List<SceneObject> children = new();
    public UISlider? slider;
    public float currentFillPercent;

    private Action? fillAnimateCall;

    protected override void Awake()
    {
        if (isLineProgress)
        {
            slider ??= GetComponent<UISlider>();
            if (slider != null)
            {
                slider.Direction = reverseProgress ? SliderDirection.RightToLeft : SliderDirection.LeftToRight;
                slider.MaxValue = 1f;
            }
            return;
        }
        children.Clear();
        collectIcons(SceneObject);
    }

    protected override void OnEnable()
    {
        if (!autoAnimation)
        {
            return;
        }
        setProgressStatus(0f);
        fillAnimate();
        fillAnimateCall ??= fillAnimate;
        // Re-enabling must not stack a second repetition on the first.
        CancelInvoke(nameof(fillAnimate));
        InvokeRepeating(nameof(fillAnimate), fillAnimateCall, autoAnimationSpeed, autoAnimationSpeed);
    }

    /// <summary>Shows <paramref name="percent"/> (clamped to 0..100).</summary>
    public void setProgressStatus(float percent)
    {
        percent = Math.Clamp(percent, 0f, 100f);
        if (isLineProgress)
        {
            if (slider != null)
            {
                slider.Value = percent / 100f;
            }
            return;
        }
        float p = percent * children.Count / 100f;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject icon = children[i];
            if (icon.IsAlive())
            {
                icon.SetActive(reverseProgress ? p < i : p > i);
            }
        }
    }

    /// <summary>Shows <paramref name="currentValue"/> as a share of <paramref name="maxValue"/>.</summary>
    public void setProgressStatus(float currentValue, float maxValue) => setProgressStatus(currentValue * 100f / maxValue);

    /// <summary>One step of the busy animation: 5 % more, or back to empty once full.</summary>
    public void fillAnimate()
    {
        if (currentFillPercent < 100f)
        {
            currentFillPercent += 5f;
        }
        else
        {
            currentFillPercent = 0f;
        }
        setProgressStatus(currentFillPercent);
    }

    private void collectIcons(SceneObject obj)
    {
        if (obj.Name == ProgressIconName)
        {
            children.Add(obj);
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            collectIcons(t.GetChild(i).SceneObject);
        }
    }
}
