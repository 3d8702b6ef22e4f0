using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Every sound of the game, synthesized once per run and shared: the clips of the robot sound
/// player (named after its slots), of the battle menu's sound player, the battle's impact
/// sounds and the two music loops. <see cref="Register"/> puts them on a resource loader under
/// "Sounds/"; the footstep and turning clips form the folders "Sounds/stepSounds" and
/// "Sounds/turnSounds", in play order. Building takes a good tenth of a second, so it runs on
/// worker threads from the first <see cref="Prepare"/> or <see cref="Register"/> on.
/// </summary>
public static class SoundBank
{
    public const string Folder = "Sounds/";

    // The robot sound player's slots.
    public const string StepSounds = Folder + "stepSounds";
    public const string TurnSounds = Folder + "turnSounds";
    public const string FireSound = Folder + "fireSound";
    public const string MiniGunSound = Folder + "miniGunSound";
    public const string MachineGunSound = Folder + "machineGunSound";
    public const string RocketSound = Folder + "rocketSound";
    public const string BigRocketSound = Folder + "bigRocketSound";
    public const string LaserSound = Folder + "laserSound";
    public const string ClickSound = Folder + "clickSound";
    public const string FailSound = Folder + "failSound";

    // The battle menu's sound player.
    public const string CheckPointSound = Folder + "checkPointSound";
    public const string DeathSound = Folder + "deathSound";
    public const string WinSound = Folder + "winSound";
    public const string PauseSound = Folder + "pauseSound";
    public const string ButtonClick = Folder + "buttonClick";
    public const string ButtonClick2 = Folder + "buttonClick2";
    public const string ButtonClick3 = Folder + "buttonClick3";
    public const string ButtonClickFail = Folder + "buttonClickFail";

    // What weapons hit, and music.
    public const string ExplosionSound = Folder + "explosionSound";
    public const string BigExplosionSound = Folder + "bigExplosionSound";
    public const string ShieldHitSound = Folder + "shieldHitSound";
    public const string HullHitSound = Folder + "hullHitSound";
    public const string ReloadSound = Folder + "reloadSound";
    public const string MenuMusic = Folder + "menuMusic";
    public const string BattleMusic = Folder + "battleMusic";
    public const string IslandAmbience = Folder + "islandAmbience";

    private static readonly Recipe[] recipes =
    {
        new(StepSounds + "/step1", () => RobotClips.Step(0)),
        new(StepSounds + "/step2", () => RobotClips.Step(1)),
        new(StepSounds + "/step3", () => RobotClips.Step(2)),
        new(TurnSounds + "/turn1", () => RobotClips.Turn(0)),
        new(TurnSounds + "/turn2", () => RobotClips.Turn(1)),
        new(FireSound, WeaponClips.FlameLoop),
        new(MiniGunSound, WeaponClips.MiniGunShot),
        new(MachineGunSound, WeaponClips.MachineGunShot),
        new(RocketSound, () => WeaponClips.RocketLaunch(big: false)),
        new(BigRocketSound, () => WeaponClips.RocketLaunch(big: true)),
        new(LaserSound, WeaponClips.LaserShot),
        new(ClickSound, () => InterfaceClips.Click(1800f)),
        new(FailSound, InterfaceClips.Fail),
        new(CheckPointSound, InterfaceClips.CheckPoint),
        new(DeathSound, InterfaceClips.PowerDown),
        new(WinSound, InterfaceClips.Win),
        new(PauseSound, InterfaceClips.Pause),
        new(ButtonClick, () => InterfaceClips.Click(1500f)),
        new(ButtonClick2, () => InterfaceClips.Click(2200f)),
        new(ButtonClick3, InterfaceClips.DoubleClick),
        new(ButtonClickFail, InterfaceClips.LockedBuzz),
        new(ExplosionSound, () => WeaponClips.Explosion(big: false)),
        new(BigExplosionSound, () => WeaponClips.Explosion(big: true)),
        new(ShieldHitSound, WeaponClips.ShieldHit),
        new(HullHitSound, WeaponClips.HullHit),
        new(ReloadSound, WeaponClips.Reload),
        new(MenuMusic, MusicClips.MenuLoop, Synth.MusicSampleRate),
        new(BattleMusic, MusicClips.BattleLoop, Synth.MusicSampleRate),
        new(IslandAmbience, AmbienceClips.IslandWind),
    };

    private static readonly object gate = new();
    private static System.Threading.Tasks.Task<Dictionary<string, AudioClip>>? building;

    /// <summary>The resource path of every clip.</summary>
    public static IReadOnlyList<string> Paths { get; } = Array.ConvertAll(recipes, r => r.Path);

    /// <summary>Paths of the clips made to repeat without a seam.</summary>
    public static IReadOnlyList<string> LoopPaths { get; } = new[] { FireSound, MenuMusic, BattleMusic, IslandAmbience };

    /// <summary>Every clip by its resource path; waits for the build if it is still running.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips
    {
        get
        {
            Prepare();
            return building!.GetAwaiter().GetResult();
        }
    }

    /// <summary>Starts synthesizing on worker threads, once per run, so that start-up goes on meanwhile.</summary>
    public static void Prepare()
    {
        lock (gate)
        {
            building ??= System.Threading.Tasks.Task.Run(Build);
        }
    }

    /// <summary>Puts every clip on <paramref name="loader"/>; a clip still being made is waited for when it is first loaded.</summary>
    public static void Register(ResourceLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        Prepare();
        foreach (Recipe recipe in recipes)
        {
            string path = recipe.Path;
            loader.RegisterLoader(path, () => Clips[path]);
        }
    }

    /// <summary>Synthesizes every clip afresh (the cache aside); the same samples on every call.</summary>
    internal static Dictionary<string, AudioClip> Build()
    {
        // Each recipe is independent and seeds its own noise, so building them side by side
        // gives the same samples as one after another.
        var made = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            Recipe r = recipes[i];
            made[i] = new AudioClip(r.Path.Substring(r.Path.LastIndexOf('/') + 1), r.SampleRate, r.Make());
        });
        var result = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Length; i++)
        {
            result.Add(recipes[i].Path, made[i]);
        }
        return result;
    }

    private sealed record Recipe(string Path, Func<float[]> Make, int SampleRate = Synth.SampleRate);
}
