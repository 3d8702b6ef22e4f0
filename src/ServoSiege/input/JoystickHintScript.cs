using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The faint ring that marks the stick's place at rest; it gives way to the stick itself while a finger is on it.</summary>
public sealed class JoystickHintScript : Component
{
    public YokeJoystickScript? stick;

    private readonly List<UIGraphic> graphics = new();
    private bool shown = true;

    protected override void Start() => SceneObject.GetComponents(graphics);

    protected override void Update()
    {
        bool show = !(stick.IsAlive() && stick.isPressed);
        if (show == shown)
        {
            return;
        }
        shown = show;
        for (int i = 0; i < graphics.Count; i++)
        {
            graphics[i].Enabled = show;
        }
    }
}
