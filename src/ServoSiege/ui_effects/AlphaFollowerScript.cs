using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Keeps its graphic's opacity at that of another graphic, so a caption fades with the picture it belongs to.</summary>
public sealed class AlphaFollowerScript : Component
{
    public UIGraphic? source;

    private UIGraphic? own;
    private float baseAlpha = 1f;

    protected override void Awake()
    {
        own = GetComponent<UIGraphic>();
        if (own != null)
        {
            baseAlpha = own.Color.A;
        }
    }

    protected override void LateUpdate() => follow();

    protected override void OnEnable() => follow();

    private void follow()
    {
        if (own != null && source.IsAlive())
        {
            own.Color = own.Color.WithAlpha(baseAlpha * source.Color.A);
        }
    }
}
