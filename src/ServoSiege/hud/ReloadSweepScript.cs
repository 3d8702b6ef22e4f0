using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Shows a fire button's reload slider as a sweep over the button: a dark shade and a bright
/// arc that both shrink as the slider runs from 1 (reload just started) to 0 (ready).
/// </summary>
public sealed class ReloadSweepScript : Component
{
    public UISlider? slider;
    public UIImage? shade;
    public UIImage? arc;

    protected override void LateUpdate()
    {
        if (slider == null)
        {
            return;
        }
        float left = slider.NormalizedValue;
        if (shade != null)
        {
            shade.FillAmount = left;
        }
        if (arc != null)
        {
            arc.FillAmount = left;
        }
    }
}
