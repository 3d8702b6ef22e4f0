/*
 * Checks that an effect pool hands out copies of a template, takes them back when their particles
 * are gone, and reuses them. Flash supplies the template and counts in built how often its factory
 * runs, which is how the tests tell a reused copy from a new one. Spawn only starts an effect;
 * Frames must advance the loop for bursts to fire, particles to die and copies to return.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Particles;

public sealed class ParticleEffectPoolTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;
    private int built;

    public ParticleEffectPoolTests()
    {
        PlatformStatics.Reset();
        loop = new FrameLoop();
    }

    /// <summary>A muzzle flash: one burst of sparks that live 0.2 s, plus a smoke puff on a child.</summary>
    private Template Flash() => new("Flash", () =>
    {
        // Counted inside the factory, so it rises once for each copy made and not for a spawn that
        // reuses one.
        built++;
        var root = new SceneObject("Flash");
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.EmissionRate = 0f;
        sparks.MinLifetime = sparks.MaxLifetime = 0.2f;
        sparks.AddBurst(0f, 8);
        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(root.Transform, false);
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.Looping = false;
        puff.Duration = 0.1f;
        puff.EmissionRate = 0f;
        // Twice the life of the sparks, so the child keeps the effect busy after the root's own
        // particles are gone.
        puff.MinLifetime = puff.MaxLifetime = 0.4f;
        puff.AddBurst(0f, 3);
        return root;
    });

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            loop.RunFrame(Dt);
        }
    }

    [Fact]
    public void A_spawned_effect_plays_where_asked_and_returns_once_all_its_particles_are_gone()
    {
        var pool = new EffectPool(Flash(), 2);
        // Both copies are made by the constructor, before anything is spawned.
        Assert.Equal(2, built);
        Assert.Equal(0, pool.ActiveCount);

        SceneObject first = pool.Spawn(new Vector3(3f, 1f, 0f), Quaternion.Identity);
        Frames(1);
        Assert.True(first.ActiveSelf);
        ParticleSystem sparks = first.GetComponent<ParticleSystem>()!;
        Assert.Equal(8, sparks.ParticleCount);
        Assert.Equal(3f, sparks.Particles[0].Position.X, 0);

        // 16 frames are about 0.27 s: the sparks (0.2 s) are dead and the smoke (0.4 s) is not, so
        // the copy must wait for its child.
        Frames(15);
        Assert.True(first.ActiveSelf, "the smoke puff still lives");
        // 28 frames are about 0.47 s, past the end of the smoke.
        Frames(12);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void Copies_are_reused_and_the_oldest_is_taken_back_when_all_are_out()
    {
        var pool = new EffectPool(Flash(), 2);
        SceneObject a = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        // Frames between the spawns give the copies different ages, so which one is the oldest is
        // settled.
        Frames(2);
        SceneObject b = pool.Spawn(Vector3.One, Quaternion.Identity);
        Frames(2);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.ActiveCount);

        SceneObject c = pool.Spawn(new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Assert.Same(a, c);
        Frames(1);
        // The copy is only 4 frames old when taken back, and its first sparks would live for 12. A
        // count of 8 rather than 16 shows they were cleared.
        Assert.Equal(8, c.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(5f, c.GetComponent<ParticleSystem>()!.Particles[0].Position.X, 0);

        Frames(60);
        SceneObject d = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.True(ReferenceEquals(d, a) || ReferenceEquals(d, b));
        Assert.Equal(2, built);
    }

    [Fact]
    public void An_effect_following_a_parent_comes_home_and_a_destroyed_copy_is_rebuilt()
    {
        var pool = new EffectPool(Flash(), 1);
        var muzzle = new SceneObject("muzzle");
        SceneObject flash = pool.Spawn(Vector3.Zero, Quaternion.Identity, muzzle.Transform);
        Assert.Same(muzzle.Transform, flash.Transform.Parent);
        // 40 frames are about 0.67 s, so the effect has ended and its copy has left the muzzle.
        Frames(40);
        Assert.NotSame(muzzle.Transform, flash.Transform.Parent);

        SceneObject again = pool.Spawn(Vector3.Zero, Quaternion.Identity, muzzle.Transform);
        // The copy is a child of the muzzle at this point and is destroyed with it.
        SceneObject.Destroy(muzzle);
        Frames(1);
        Assert.False(again.IsAlive());
        SceneObject rebuilt = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.True(rebuilt.IsAlive());
        // One copy from the constructor and one made to replace the destroyed copy.
        Assert.Equal(2, built);
    }

    [Fact]
    public void Shared_pools_survive_a_new_scene_and_steady_use_allocates_nothing()
    {
        Template flash = Flash();
        EffectPool pool = EffectPool.Shared(flash, 4);
        // Shared finds the pool by its template, so the size is needed only on the first call.
        Assert.Same(pool, EffectPool.Shared(flash));
        pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Frames(1);

        loop.UnloadSceneObjects();
        SceneObject after = EffectPool.Shared(flash).Spawn(Vector3.One, Quaternion.Identity);
        Assert.True(after.IsAlive());
        Frames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The smoke lives for 24 frames, and with a spawn every 5 the fifth comes after 20.
            // The four copies are then all out, so taking back the oldest is measured too.
            if (i % 5 == 0)
            {
                pool.Spawn(new Vector3(i, 0f, 0f), Quaternion.Identity);
            }
            loop.RunFrame(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four copies at first and four after the unload. Nothing was allocated in the loop above,
        // so the rebuilding was over before it began.
        Assert.Equal(8, built);
    }
}
