using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Scene;

/// <summary>
/// The active-in-hierarchy flag is kept rather than walked up each time: it must follow every
/// change of an own flag or a parent, and be right for the whole subtree before any hook runs.
/// </summary>
public sealed class ActiveInHierarchyTests
{
    private readonly FrameLoop loop;
    private readonly SceneObject root;
    private readonly SceneObject middle;
    private readonly SceneObject leaf;

    public ActiveInHierarchyTests()
    {
        PlatformStatics.Reset();
        loop = new FrameLoop();
        root = new SceneObject("root");
        middle = new SceneObject("middle");
        middle.Transform.SetParent(root.Transform, false);
        leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(middle.Transform, false);
    }

    private sealed class Probe : Component
    {
        public SceneObject? Watched;
        public bool? SeenOnEnable;
        public bool? SeenOnDisable;

        protected internal override void OnEnable() => SeenOnEnable = Watched!.ActiveInHierarchy;

        protected internal override void OnDisable() => SeenOnDisable = Watched!.ActiveInHierarchy;
    }

    private bool[] Flags() => [root.ActiveInHierarchy, middle.ActiveInHierarchy, leaf.ActiveInHierarchy];

    [Fact]
    public void Own_flags_and_parents_decide_the_flag_of_the_whole_subtree()
    {
        Assert.Equal([true, true, true], Flags());

        middle.SetActive(false);
        Assert.Equal([true, false, false], Flags());

        // A leaf switched off and on under an inactive parent stays inactive.
        leaf.SetActive(false);
        leaf.SetActive(true);
        Assert.Equal([true, false, false], Flags());

        // Moved out from under the inactive parent, it is active again; moved back, it is not.
        leaf.Transform.SetParent(root.Transform, true);
        Assert.Equal([true, false, true], Flags());
        leaf.Transform.SetParent(middle.Transform, true);
        Assert.Equal([true, false, false], Flags());

        root.SetActive(false);
        middle.SetActive(true);
        Assert.Equal([false, false, false], Flags());
        root.SetActive(true);
        Assert.Equal([true, true, true], Flags());

        var late = new SceneObject("late", active: false);
        late.Transform.SetParent(leaf.Transform, false);
        Assert.False(late.ActiveInHierarchy);
        late.SetActive(true);
        Assert.True(late.ActiveInHierarchy);
    }

    [Fact]
    public void Hooks_on_a_switched_object_already_see_the_new_state_below_it()
    {
        Probe probe = root.AddComponent<Probe>();
        probe.Watched = leaf;

        root.SetActive(false);
        Assert.False(probe.SeenOnDisable);
        root.SetActive(true);
        Assert.True(probe.SeenOnEnable);
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent_with_only_its_own_flag()
    {
        middle.SetActive(false);
        SceneObject.Destroy(leaf);
        loop.RunFrame(1f / 60f);

        Assert.True(leaf.IsDestroyed);
        Assert.Equal(0, middle.Transform.ChildCount);
        Assert.True(leaf.ActiveInHierarchy);
    }
}
