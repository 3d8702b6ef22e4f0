using System.Collections;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle HUD's controller: one fire button per weapon kind the player's robot carries, the
/// fire flags those buttons hold, the reload sweep of each button, the hull and shield bars and
/// the remaining-robot icons (refreshed twice a second), the shield toggle and the pause button.
/// It also owns the list of AI robots on screen that the markers follow.
/// </summary>
public sealed class UIControllerScript : Component
{
    /// <summary>One fire button of the HUD and the weapon kind it fires.</summary>
    public sealed class FireButton
    {
        public WeaponType weaponType;
        public SceneObject? button;

        /// <summary>Reload indicator: 1 just started, 0 ready.</summary>
        public UISlider? slider;

        /// <summary>A reload display runs on this button.</summary>
        public bool isAnimating;

        /// <summary>Seconds between two shots of the first weapon of this kind on the robot.</summary>
        public float shotInterval;

        /// <summary>Reload time of the first weapon of this kind on the robot.</summary>
        public float reloadInterval;

        public FireButton() => reloadDoneCall = endReload;

        /// <summary>The tween's completion call, made with the button so that a reload allocates nothing.</summary>
        internal Action reloadDoneCall { get; }

        private void endReload() => isAnimating = false;
    }

    private static readonly WaitForSeconds refreshWait = new(0.5f);

    public static UIControllerScript? instance;

    /// <summary>x = the player robot's hull, y = its shield; written by the player's pilot every frame.</summary>
    public static Vector2 health;

    public List<FireButton> fireButtons = new();
    public UIImage? shieldButtonImage;
    public Sprite? enabledShieldImage;
    public Sprite? disabledShieldImage;
    public ProgressBarScript? shieldHealthProgress;
    public ProgressBarScript? healthProgress;
    public List<SceneObject> friendsStatusItems = new();
    public List<SceneObject> enemiesStatusItems = new();

    /// <summary>Shows the player's hits at the crosshair.</summary>
    public HitMarkerScript? hitMarker;

    /// <summary>
    /// HUD parts the builder adds on the HUD's second frame, once the spawn points have made the
    /// robots: particle systems take their random seeds from the order things were made in, so
    /// parts made before the robots would change how the robots' flames fall.
    /// </summary>
    public Action<UIControllerScript>? buildAfterRobots;

    /// <summary>Frames in which the counters and bars are refreshed every frame, until the pilots have reported in.</summary>
    private const int startFrames = 3;

    /// <summary>The player's figure in the team row once the player's robot is destroyed.</summary>
    public static readonly Color fallenPlayerColor = new(0.55f, 0.58f, 0.62f, 0.55f);

    private int framesRun;
    private BarReadoutScript? shieldReadout;
    private bool playerFallen;

    /// <summary>AI robots append their entry when they start; entries are never removed.</summary>
    public List<RobotOnScreenScript> robotOnScreenScripts = new();

    // The pilots look the HUD up as soon as they start, which may come before this HUD's Start.
    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        setWeaponButtons();
        // The player's robot enters the battle whole: its bars say so from the first frame, even
        // before its pilot first writes the figures.
        Robot? robot = selectedRobot();
        if (robot != null && !GameManagerScript.instance.currentPlayer.IsAlive())
        {
            health = new Vector2(robot.health, robot.shieldHealth);
        }
        shieldReadout = shieldHealthProgress != null ? shieldHealthProgress.GetComponent<BarReadoutScript>() : null;
        StartRoutine(setProgresses());
        if (shieldButtonImage != null)
        {
            shieldButtonImage.Sprite = disabledShieldImage;
        }
    }

    protected override void Update()
    {
        framesRun++;
        if (buildAfterRobots != null && framesRun >= 2)
        {
            Action<UIControllerScript> build = buildAfterRobots;
            buildAfterRobots = null;
            build(this);
        }
        if (framesRun <= startFrames)
        {
            showStartingState();
        }
        PlayerBehaviourScript? player = GameManagerScript.instance.currentPlayer;
        bool alive = player.IsAlive() && player.robotControllerScript != null && player.robotControllerScript.health > 0f;
        if (shieldReadout != null)
        {
            shieldReadout.dimmed = !(alive && player!.shieldStatus);
        }
        if (!alive && player != null && !playerFallen && framesRun > startFrames)
        {
            playerFallen = true;
            showPlayerFallen();
        }
    }

    /// <summary>
    /// The bars and both rows as the battle stands, every frame until the pilots have reported in:
    /// the AI robots add their entries only as they start, so until then the rows count the
    /// battle's records, which every robot makes as it is made.
    /// </summary>
    private void showStartingState()
    {
        Robot? robot = selectedRobot();
        if (robot != null)
        {
            healthProgress?.setProgressStatus(health.X, robot.health);
            shieldHealthProgress?.setProgressStatus(health.Y, robot.shieldHealth);
        }
        (int friends, int enemies) = getLeftRobotsCount();
        List<RobotAchievmentScript> records = GameManagerScript.instance.robotAchievmentList;
        if (robotOnScreenScripts.Count + 1 < records.Count)
        {
            friends = 0;
            enemies = 0;
            for (int i = 0; i < records.Count; i++)
            {
                AbstractBehaviourScript? pilot = records[i].behaviourScript;
                if (records[i].isDead || pilot == null)
                {
                    continue;
                }
                if (pilot.team == Team.Team1)
                {
                    friends++;
                }
                else
                {
                    enemies++;
                }
            }
            friends = Math.Max(1, friends);
        }
        setStatus(friendsStatusItems, friends);
        setStatus(enemiesStatusItems, enemies);
    }

    /// <summary>The player's own figure in the team row goes grey when the player's robot is destroyed.</summary>
    private void showPlayerFallen()
    {
        if (friendsStatusItems.Count == 0 || !friendsStatusItems[0].IsAlive())
        {
            return;
        }
        UIImage? figure = friendsStatusItems[0].GetComponent<UIImage>();
        if (figure != null)
        {
            figure.Color = fallenPlayerColor;
        }
    }

    public void onMiniGun(bool state) => InputManagerScript.shotGun = state;

    public void onMachineGun(bool state) => InputManagerScript.shotMachineGun = state;

    public void onRocket(bool state) => InputManagerScript.shotRocket = state;

    public void onBigRocket(bool state) => InputManagerScript.shotBigRocket = state;

    public void onFire(bool state) => InputManagerScript.shotFire = state;

    public void onLaser(bool state) => InputManagerScript.shotLaser = state;

    /// <summary>Holds or releases every weapon group at once, those the robot lacks included.</summary>
    public void onShootAll(bool state)
    {
        WeaponKind[] kinds = WeaponKinds.all;
        for (int i = 0; i < kinds.Length; i++)
        {
            kinds[i].hold(state);
        }
    }

    /// <summary>Switches the player's shield and shows the matching button picture.</summary>
    public void onShield()
    {
        playClick();
        PlayerBehaviourScript? player = GameManagerScript.instance.currentPlayer;
        if (!player.IsAlive())
        {
            return;
        }
        bool up = player.shieldStatus;
        player.shieldStatus = !up;
        if (shieldButtonImage != null)
        {
            shieldButtonImage.Sprite = up ? disabledShieldImage : enabledShieldImage;
        }
    }

    public void onPause()
    {
        playClick();
        TimerUtil.pause();
        GameMenuScript? pages = GameMenuScript.instance;
        if (pages.IsAlive())
        {
            pages.openPausePage();
        }
    }

    /// <summary>
    /// Starts the reload sweep of the weapon kind's button. A sweep already running is neither
    /// restarted nor lengthened.
    /// </summary>
    public void reload(float duration, WeaponType weaponType)
    {
        FireButton? fireButton = getFireButton(weaponType);
        if (fireButton == null || fireButton.isAnimating || fireButton.slider == null)
        {
            return;
        }
        fireButton.isAnimating = true;
        fireButton.slider.Value = 1f;
        Tweens.SliderValue(fireButton.slider, 0f, duration).OnComplete(fireButton.reloadDoneCall);
    }

    /// <summary>Shows the buttons of the weapon kinds the selected robot carries and hides the rest.</summary>
    public void setWeaponButtons()
    {
        Robot? robot = selectedRobot();
        for (int i = 0; i < fireButtons.Count; i++)
        {
            FireButton fireButton = fireButtons[i];
            fireButton.button?.SetActive(false);
            if (robot == null)
            {
                continue;
            }
            WeaponParams[] weapons = robot.weapons;
            for (int w = 0; w < weapons.Length; w++)
            {
                if (weapons[w].weaponType != fireButton.weaponType)
                {
                    continue;
                }
                fireButton.shotInterval = (float)weapons[w].fireDuration / weapons[w].capacity;
                fireButton.reloadInterval = weapons[w].reloadTime;
                if (fireButton.slider != null)
                {
                    fireButton.slider.Value = 0f;
                }
                fireButton.button?.SetActive(true);
                break;
            }
        }
    }

    /// <summary>The first button for the weapon kind, or null.</summary>
    public FireButton? getFireButton(WeaponType weaponType)
    {
        for (int i = 0; i < fireButtons.Count; i++)
        {
            if (fireButtons[i].weaponType == weaponType)
            {
                return fireButtons[i];
            }
        }
        return null;
    }

    /// <summary>Team-mates and enemies still alive; the player's robot, which has no entry, counts as one team-mate.</summary>
    public (int friends, int enemies) getLeftRobotsCount()
    {
        int friends = 1;
        int enemies = 0;
        for (int i = 0; i < robotOnScreenScripts.Count; i++)
        {
            RobotOnScreenScript item = robotOnScreenScripts[i];
            if (item.isDestroyed)
            {
                continue;
            }
            if (item.team == Team.Team1)
            {
                friends++;
            }
            else if (item.team == Team.Team2)
            {
                enemies++;
            }
        }
        return (friends, enemies);
    }

    /// <summary>Shows the first <paramref name="count"/> icons and hides the others.</summary>
    public void setStatus(List<SceneObject> items, int count)
    {
        for (int i = 0; i < items.Count; i++)
        {
            SceneObject icon = items[i];
            if (icon.IsAlive())
            {
                icon.SetActive(i < count);
            }
        }
    }

    /// <summary>Bars and counters, twice a second of game time.</summary>
    public IEnumerator setProgresses()
    {
        while (this.IsAlive())
        {
            Robot? robot = selectedRobot();
            if (robot != null)
            {
                healthProgress?.setProgressStatus(health.X, robot.health);
                shieldHealthProgress?.setProgressStatus(health.Y, robot.shieldHealth);
            }
            (int friends, int enemies) = getLeftRobotsCount();
            setStatus(friendsStatusItems, friends);
            setStatus(enemiesStatusItems, enemies);
            yield return refreshWait;
        }
    }

    private static Robot? selectedRobot() => Robots.instance.getRobotByType(GameManagerScript.instance.currentRobotType);

    private static void playClick()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
    }
}
