using System.Reflection;
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

/// <summary>
/// A static that outlives a run carries the last run into the next one (or into the next test):
/// every static field that can hold state is either cleared by <see cref="GameStatics.Reset"/>
/// (which resets the engine's too) or listed here with the reason it is kept.
/// </summary>
public sealed class StaticResetListTests
{
    private static readonly Assembly Engine = typeof(PlatformStatics).Assembly;
    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    // Built content (pictures, materials, templates, meshes, clips) is made once per process from
    // code and is the same for every run: a field holding one is content, not state.
    private static readonly Type[] ContentAssets = [typeof(Sprite), typeof(Material), typeof(Template), typeof(Mesh), typeof(AudioClip)];

    // Whole types whose statics are content caches of another shape.
    private static readonly Dictionary<Type, string> ContentTypes = new()
    {
        [typeof(PartMeshes)] = "meshes of robot parts, keyed by their sizes",
        [typeof(SoundBank)] = "the synthesized clips, made once in the background",
    };

    // Single fields kept across runs on purpose.
    private static readonly Dictionary<(Type, string), string> KeptFields = new()
    {
        [(typeof(Collider), "nextId")] = "collider ids only need to be unique within the process",
        [(typeof(Tweens), "nextId")] = "tween ids only need to be unique within the process",
        [(typeof(UIRect), "stampCounter")] = "layout stamps only need to grow",
        [(typeof(DebugLog), "sink")] = "each host installs its log sink when it starts",
        [(typeof(FrameLoop), "<Current>k__BackingField")] = "each host makes its loop current when it starts",
        [(typeof(HookSet), "Cache")] = "which hooks a component type overrides never changes",
        [(typeof(TypeCheckWarmUp), "done")] = "the runtime's type checks stay warm for the whole process",
        [(typeof(Layers), "names")] = "layers are named once and keep their numbers",
        [(typeof(GameMenuScript), "checkWait")] = "a cached wait of a fixed length",
        [(typeof(UIControllerScript), "refreshWait")] = "a cached wait of a fixed length",
        [(typeof(UIRobotSelectorControllerScript), "checkWait")] = "a cached wait of a fixed length",
        [(typeof(GameDataJson), "<Default>k__BackingField")] = "the compiler-written JSON reader of the game data, fixed",
        [(typeof(GameDataJson), "s_defaultOptions")] = "the JSON reader's fixed options",
        [(typeof(FileEntry), "statxMissing")] = "whether the C library has statx does not change within the process",
        [(typeof(ServoSiegeGame), "<SceneNames>k__BackingField")] = "the fixed list of scene names",
    };

    [Fact]
    public void Every_static_that_holds_state_is_on_a_reset_list()
    {
        MethodInfo reset = typeof(GameStatics).GetMethod(nameof(GameStatics.Reset))!;
        HashSet<FieldInfo> reached = StaticFieldScanner.FieldsReachedFrom(reset, Engine, Game);
        var missing = new List<string>();
        foreach (FieldInfo field in StaticFieldScanner.StatefulStatics(Engine, Game))
        {
            Type owner = field.DeclaringType!;
            if (!reached.Contains(field) && !IsContent(field) && !KeptFields.ContainsKey((owner, field.Name)))
            {
                missing.Add(owner.FullName + "." + field.Name + " : " + field.FieldType.Name);
            }
        }
        missing.Sort(StringComparer.Ordinal);
        Assert.True(missing.Count == 0, "statics that no reset clears (add them to GameStatics or PlatformStatics):\n" + string.Join("\n", missing));
    }

    private static bool IsContent(FieldInfo field)
    {
        Type type = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
        return Array.IndexOf(ContentAssets, type) >= 0 || ContentTypes.ContainsKey(field.DeclaringType!);
    }

    [Fact]
    public void The_list_of_statics_kept_on_purpose_names_only_fields_that_exist()
    {
        // A renamed or removed field would otherwise leave a stale excuse behind.
        foreach ((Type owner, string name) in KeptFields.Keys)
        {
            Assert.True(owner.GetField(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) != null, owner.Name + "." + name);
        }
    }

    [Fact]
    public void The_scanner_finds_a_mutable_static_and_the_reset_that_clears_it()
    {
        // Guards the scanner itself: a fixture with one field cleared by its reset and one forgotten.
        Assembly tests = typeof(StaticResetListTests).Assembly;
        List<FieldInfo> stateful = StaticFieldScanner.StatefulStatics(tests).FindAll(f => f.DeclaringType == typeof(StaticsFixture));
        HashSet<FieldInfo> reached = StaticFieldScanner.FieldsReachedFrom(typeof(StaticsFixture).GetMethod(nameof(StaticsFixture.Reset))!, tests);
        string[] names = stateful.ConvertAll(f => f.Name).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        Assert.Equal(["cleared", "forgotten", "items"], names);
        Assert.Contains(typeof(StaticsFixture).GetField("cleared", BindingFlags.Static | BindingFlags.NonPublic)!, reached);
        Assert.Contains(typeof(StaticsFixture).GetField("items", BindingFlags.Static | BindingFlags.NonPublic)!, reached);
        Assert.DoesNotContain(typeof(StaticsFixture).GetField("forgotten", BindingFlags.Static | BindingFlags.NonPublic)!, reached);
    }
}
