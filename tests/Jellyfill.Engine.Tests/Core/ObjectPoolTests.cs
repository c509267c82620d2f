/*
 * Follows pooled object trees through building, taking, returning and destruction. The Pool helper
 * makes a pool from a build callback and a return callback, and Part, placed on a child of the
 * built root, counts wakes and returns so that a test can tell reuse from a new build. Free trees
 * are parked inactive under a holder object that belongs to the pool. Trees can also come back
 * without a Return call, when an object above them is destroyed, and that is settled by running a
 * frame.
 */
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class ObjectPoolTests
{
    private sealed class Part : Component
    {
        public int Wakes;
        public int Returns;
        protected internal override void OnWake() => Wakes++;
    }

    /// <summary>
    /// The return callback looks for the Part with inactive objects included, so it finds the
    /// component even in a tree that is switched off.
    /// </summary>
    private static ObjectPool Pool(string name = "Parts") => new(name, parent =>
    {
        var root = new SceneObject("Part", parent);
        new SceneObject("Child", root.Transform).AddComponent<Part>();
        return root;
    }, obj => obj.GetComponentInChildren<Part>(true)!.Returns++);

    [Fact]
    public void A_returned_tree_is_parked_inactive_and_taken_again_instead_of_a_new_build()
    {
        using var w = TestWorld.Create();
        var pool = Pool();
        pool.Prefill(2);
        // Both trees are built ahead and lie free, with none handed out.
        Assert.Equal((2, 2, 0), (pool.BuiltCount, pool.FreeCount, pool.TakenCount));

        var parent = new SceneObject("Parent");
        var a = pool.Take(parent.Transform);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.False(a.ActiveSelf); // the owner resets it, then activates it
        a.SetActive(true);
        var part = a.GetComponentInChildren<Part>()!;
        // Prefilling did not wake the part; its single wake comes from the SetActive call above,
        // the first time the tree is active.
        Assert.Equal(1, part.Wakes);

        Assert.True(pool.Return(a));
        Assert.False(a.ActiveInHierarchy);
        Assert.NotSame(parent.Transform, a.Transform.Parent);
        Assert.Equal(1, part.Returns);
        Assert.False(pool.Return(a)); // not handed out any more

        // Last in, first out: the same tree again, with no wake a second time.
        var again = pool.Take(parent.Transform);
        Assert.Same(a, again);
        again.SetActive(true);
        Assert.Equal(1, part.Wakes);
        Assert.Equal(2, pool.BuiltCount);
    }

    public enum Doom { Parent, Grandparent, Itself, ReturnedUnderRoot }

    [Theory]
    [InlineData(Doom.Parent, true)]
    [InlineData(Doom.Grandparent, true)]
    [InlineData(Doom.Itself, false)]
    [InlineData(Doom.ReturnedUnderRoot, true)]
    public void A_taken_tree_comes_back_when_what_holds_it_goes_and_is_dropped_when_it_goes_itself(Doom doom, bool comesBack)
    {
        using var w = TestWorld.Create();
        var pool = Pool();
        var grand = new SceneObject("Level");
        var parent = new SceneObject("Jar", grand.Transform);
        var tree = pool.Take(parent.Transform);
        tree.SetActive(true);
        switch (doom)
        {
            case Doom.Parent: SceneObject.Destroy(parent); break;
            case Doom.Grandparent: SceneObject.Destroy(grand); break;
            case Doom.Itself: SceneObject.Destroy(tree); break;
            case Doom.ReturnedUnderRoot: pool.ReturnAllUnder(grand.Transform); break;
        }
        // Destroy takes effect at the end of a frame, so the pool's counts can be judged only
        // after one has run.
        w.RunFrames(1);

        Assert.Equal(0, pool.TakenCount);
        Assert.Equal(comesBack, !tree.IsDestroyed);
        Assert.Equal(comesBack ? 1 : 0, pool.FreeCount);
        // A tree destroyed itself must not have had the return callback; the fallback to 0 covers
        // a lookup that finds no component on it.
        Assert.Equal(comesBack ? 1 : 0, tree.GetComponentInChildren<Part>(true)?.Returns ?? 0);
        if (comesBack) Assert.False(tree.ActiveInHierarchy);
        // A tree is taken only in the cases where one came back. Taking after the tree itself was
        // destroyed would build a second one and break the count of 1 below.
        Assert.Same(tree, comesBack ? pool.Take(null) : tree);
        Assert.Equal(1, pool.BuiltCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_tree_coming_back_sends_the_other_pools_trees_inside_it_back_to_theirs(bool returnedByHand, bool innerPoolMadeFirst)
    {
        using var w = TestWorld.Create();
        // The world asks its pools in the order they were made: both orders must leave nothing parked inside another's tree.
        var inner = innerPoolMadeFirst ? Pool("Inner") : null;
        var outer = Pool("Outer");
        // Makes the inner pool only if it was not made before the outer one, which gives the two
        // creation orders.
        inner ??= Pool("Inner");
        var level = new SceneObject("Level");
        var box = outer.Take(level.Transform);
        box.SetActive(true);
        // The inner pool's tree hangs below the box's child, so without special handling it would
        // be parked along with the box in the outer pool.
        var held = inner.Take(box.Transform.GetChild(0));
        held.SetActive(true);
        var part = held.GetComponentInChildren<Part>()!;

        if (returnedByHand) outer.Return(box);
        else SceneObject.Destroy(level);
        w.RunFrames(1);

        // One tree is free in its own pool on each side and none counts as taken, although only
        // the box was returned or only the level destroyed.
        Assert.Equal((0, 1, 0, 1), (outer.TakenCount, outer.FreeCount, inner.TakenCount, inner.FreeCount));
        Assert.False(held.Transform.IsChildOf(box.Transform));
        Assert.False(held.IsDestroyed || held.ActiveSelf);
        Assert.Equal(1, part.Returns);
        Assert.Same(held, inner.Take(null));
    }

    [Fact]
    public void Building_in_use_is_logged_once_a_frame_and_the_prefill_is_not()
    {
        using var w = TestWorld.Create();
        var pool = Pool("Logged Parts");
        pool.Prefill(1);
        Assert.DoesNotContain(w.Log, l => l.Text.Contains("Logged Parts"));
        // The first take uses the prefilled tree and the next two build. Only the second take
        // logs, with 1 built and 1 in use, because the third falls in the same frame.
        for (int i = 0; i < 3; i++) pool.Take(null);
        w.RunFrames(1);
        // A new frame allows a new message, and by now three trees are built and in use.
        pool.Take(null);
        Assert.Equal(new[]
        {
            "ObjectPool 'Logged Parts': none free, building more (1 built before, 1 in use)",
            "ObjectPool 'Logged Parts': none free, building more (3 built before, 3 in use)",
        }, w.Log.Where(l => l.Text.Contains("Logged Parts")).Select(l => l.Text));
        Assert.Equal((4, 0, 4), (pool.BuiltCount, pool.FreeCount, pool.TakenCount));
    }

    [Fact]
    public void Parked_trees_that_went_with_their_holder_are_forgotten_and_built_anew()
    {
        using var w = TestWorld.Create();
        var pool = Pool();
        pool.Prefill(1);
        var parked = pool.Take(null);
        pool.Return(parked);
        // A returned tree's parent is the pool's holder, so destroying that object takes the
        // parked tree with it behind the pool's back.
        var holder = parked.Transform.Parent!.SceneObject;
        Assert.False(holder.ActiveSelf);
        SceneObject.Destroy(holder);
        w.RunFrames(1);
        Assert.True(parked.IsDestroyed);

        var fresh = pool.Take(null);
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(parked, fresh);
        // The prefilled tree and its replacement; the first take reused the prefilled one.
        Assert.Equal(2, pool.BuiltCount);
        pool.Return(fresh);
        Assert.False(fresh.Transform.Parent!.SceneObject.IsDestroyed); // parked under a new holder
    }
}
