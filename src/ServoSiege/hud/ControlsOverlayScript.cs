using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The small list of the main controls over a battle (walk, look, the fire groups, fire all,
/// shield, pause), shown until the player hides it for good (F1, or the settings' CONTROLS
/// HINTS switch). Each line fades out once its control has been used; with every line gone the
/// list is done for the battle. It reads the controls and the command channel and writes
/// nothing of the battle.
/// </summary>
public sealed class ControlsOverlayScript : Component
{
    public const int lineCount = 6;
    public const float fadeSeconds = 0.8f;

    /// <summary>The key that hides the list for good.</summary>
    public const Key hideKey = Key.F1;

    public readonly UILabel?[] lines = new UILabel?[lineCount];
    public UIImage? background;
    public UILabel? footer;

    private readonly bool[] used = new bool[lineCount];
    private readonly float[] alpha = new float[lineCount];
    private bool shieldAtStart;
    private bool startRead;

    /// <summary>Whether line <paramref name="index"/> (0 walk … 5 pause) has been used.</summary>
    public bool isUsed(int index) => used[index];

    protected override void Start()
    {
        for (int i = 0; i < lineCount; i++)
        {
            alpha[i] = 1f;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(hideKey) || !DesktopSettings.controlsOverlay)
        {
            DesktopSettings.controlsOverlay = false;
            SceneObject.SetActive(false);
            return;
        }
        PlayerBehaviourScript? player = GameManagerScript.instance.currentPlayer;
        bool shield = player.IsAlive() && player.shieldStatus;
        if (!startRead && player.IsAlive())
        {
            startRead = true;
            shieldAtStart = shield;
        }
        if (!TimerUtil.paused)
        {
            mark(0, InputManagerScript.thrust != 0f || InputManagerScript.roll != 0f);
            mark(1, InputManagerScript.isLookDirection || Input.MouseDelta != Vector2.Zero && Input.CaptureCursor);
            mark(2, anyGroupHeld());
            mark(3, KeyBindings.held(BindingAction.FireAll) || allHeld());
            mark(4, startRead && shield != shieldAtStart);
        }
        else
        {
            mark(5, true);
        }
        bool anyLeft = false;
        float step = GameTime.UnscaledDeltaTime / fadeSeconds;
        for (int i = 0; i < lineCount; i++)
        {
            if (used[i] && alpha[i] > 0f)
            {
                alpha[i] = MathF.Max(0f, alpha[i] - step);
                UILabel? line = lines[i];
                if (line != null)
                {
                    Color c = line.Color;
                    line.Color = new Color(c.R, c.G, c.B, alpha[i]);
                }
            }
            anyLeft |= alpha[i] > 0f;
        }
        if (!anyLeft)
        {
            // Every control has been tried: the list has done its job for this battle.
            SceneObject.SetActive(false);
        }
    }

    private void mark(int index, bool now) => used[index] |= now;

    private static bool anyGroupHeld()
    {
        for (int i = 0; i < WeaponKinds.all.Length; i++)
        {
            if (WeaponKinds.all[i].isHeld())
            {
                return true;
            }
        }
        return false;
    }

    private static bool allHeld()
    {
        for (int i = 0; i < WeaponKinds.all.Length; i++)
        {
            if (!WeaponKinds.all[i].isHeld())
            {
                return false;
            }
        }
        return true;
    }
}
