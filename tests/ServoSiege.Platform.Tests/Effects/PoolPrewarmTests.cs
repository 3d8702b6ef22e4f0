using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Effects;

/// <summary>
/// Pools filled while a scene builds: their copies are whole (awake) when parked, and a pool kept
/// across a scene load fills again at the next build instead of at the first shots.
/// </summary>
public sealed class PoolPrewarmTests
{
    private readonly FrameLoop loop;
    private int built;
    private int awoken;

    public PoolPrewarmTests()
    {
        PlatformStatics.Reset();
        loop = new FrameLoop();
    }

    private sealed class AwakeCounter : Component
    {
        public Action? Woke;

        protected internal override void Awake() => Woke?.Invoke();
    }

    private Template Shot() => new("Shot", () =>
    {
        built++;
        return new SceneObject("Shot");
    });

    private Template Flash() => new("Flash", () =>
    {
        built++;
        var root = new SceneObject("Flash");
        ParticleSystem sparks = root.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.EmissionRate = 0f;
        sparks.AddBurst(0f, 4);
        root.AddComponent<AwakeCounter>().Woke = () => awoken++;
        return root;
    });

    [Fact]
    public void Effect_copies_parked_while_a_scene_builds_are_whole_before_their_first_showing()
    {
        // A template without the pool's own part: the pool adds it to each copy, inside the scene's build.
        Template bare = new("Bare", () =>
        {
            built++;
            var root = new SceneObject("Bare");
            root.AddComponent<ParticleSystem>().AddBurst(0f, 2);
            return root;
        });
        using (loop.BeginBuild())
        {
            EffectPool.Shared(bare, 3);
        }

        var copies = new List<PooledEffect>();
        foreach (SceneObject o in loop.Objects)
        {
            if (o.Name == "Bare")
            {
                copies.Add(o.GetComponent<PooledEffect>()!);
            }
        }
        Assert.Equal(3, copies.Count);
        // Its wake-up found the particle systems already, not at the first spawn mid-battle.
        Assert.All(copies, c => Assert.Single(c.Systems));
        Assert.All(copies, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_kept_pool_fills_again_when_the_next_scene_builds()
    {
        var pool = new TemplatePool(Shot());
        using (loop.BeginBuild())
        {
            pool.Prewarm(4);
        }
        loop.UnloadSceneObjects();
        Assert.Equal(0, pool.FreeCount);

        using (loop.BeginBuild())
        {
            pool.Prewarm(4);
        }
        Assert.Equal(8, built);
        Assert.Equal(4, pool.FreeCount);
        for (int i = 0; i < 4; i++)
        {
            pool.Take(Vector3.Zero, Quaternion.Identity);
        }
        Assert.Equal(8, built);

        // Prewarming what is already parked builds nothing more.
        var full = new TemplatePool(Shot());
        full.Prewarm(3);
        full.Prewarm(2);
        Assert.Equal(11, built);
    }

    [Fact]
    public void A_shared_effect_pool_is_rebuilt_by_the_next_scenes_prewarm_awake()
    {
        Template flash = Flash();
        using (loop.BeginBuild())
        {
            EffectPool.Shared(flash, 3);
        }
        Assert.Equal(3, built);
        loop.UnloadSceneObjects();

        using (loop.BeginBuild())
        {
            EffectPool.Shared(flash, 3);
        }
        Assert.Equal(6, built);
        Assert.Equal(6, awoken);

        EffectPool.Shared(flash).Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(6, built);
        Assert.Equal(6, awoken);
    }
}
