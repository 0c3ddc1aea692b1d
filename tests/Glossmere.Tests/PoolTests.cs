/*
 * Exercises two object pools, GameObjPool and ObjPool, by lending, returning, growing and
 * destroying copies of one small template. GameObjPool goes by a copy's own active flag, while
 * ObjPool goes by the PoolObj marker it puts on its copies. Each test opens a TestWorld first and
 * builds its scene objects inside it. After a destroy the tests step the world once before they
 * look at the result.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class PoolTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// The count is left out of copying, so each copy starts at zero and a value of 1 means
        /// that this very copy woke once. A count carried over from the template would blur that.
        /// </summary>
        [NotCopied] public int Woken;
        protected override void Awake() => Woken++;
    }

    private static SceneObject Template()
    {
        var t = SceneObject.CreateUI("cell");
        t.AddComponent<Marker>();
        // A position other than zero, so that a copy which lost its layout while being made or
        // moved would show up.
        t.RectTransform!.AnchoredPosition = new Vector2(5, 6);
        return t;
    }

    [Fact]
    public void GameObjPool_hands_out_the_earliest_free_copy_and_grows_to_the_most_used_at_once()
    {
        using var w = new TestWorld();
        var holder = SceneObject.CreateUI("board");
        var container = GameObjPool.CreateObjPoolContainer(holder.Transform, "pool_container");
        // This container is active, so the copies under it are hidden by their own flags and not
        // by their parent.
        Assert.True(container.SceneObject.ActiveSelf);
        var pool = new GameObjPool(Template(), 2, container);
        Assert.Equal(2, pool.Objects.Count);
        Assert.All(pool.Objects, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.Objects, o => Assert.Same(container, o.Transform.Parent));

        // Two copies are ready, so the third request finds none free and the pool grows from 2 to
        // 3. Only the request for b names a parent, so only b leaves the container.
        var a = pool.GetGameObj();
        var b = pool.GetObject<Marker>(holder.Transform).SceneObject;
        var c = pool.GetGameObj();
        Assert.Equal(new[] { a, b }, pool.Objects.Take(2));
        Assert.Equal(3, pool.Objects.Count);
        Assert.Same(container, a.Transform.Parent);
        Assert.Same(holder.Transform, b.Transform.Parent);
        Assert.Equal(new Vector2(5, 6), b.RectTransform!.AnchoredPosition);

        // A copy its user switched off counts as free, wherever it is.
        b.SetActive(false);
        // All three copies were in use and b alone was switched off, so b must come back. No
        // parent is passed, and it stays where it was.
        Assert.Same(b, pool.GetGameObj());
        Assert.Same(holder.Transform, b.Transform.Parent);

        pool.ReturnAllObjsToPool();
        // c has already gone back with the others. Returning it twice must not list it twice, or
        // the three requests below would not give three different objects.
        pool.ReturnObjToPool(c);
        Assert.All(pool.Objects, o => Assert.False(o.ActiveSelf));
        Assert.Equal(new[] { a, b, c }, new[] { pool.GetGameObj(), pool.GetGameObj(), pool.GetGameObj() });
        Assert.Equal(3, pool.Objects.Count);
        // Reuse only switches a copy on again; it does not wake it a second time.
        Assert.All(pool.Objects, o => Assert.Equal(1, o.GetComponent<Marker>()!.Woken));
    }

    [Fact]
    public void GameObjPool_takes_in_foreign_objects_without_keeping_them_and_forgets_destroyed_copies()
    {
        using var w = new TestWorld();
        var container = GameObjPool.CreateObjPoolContainer(SceneObject.CreateUI("board").Transform, "pool_container");
        var pool = new GameObjPool(Template(), 0, container);
        var stranger = SceneObject.CreateUI("stranger");
        // The stranger is hidden and moved like a pool copy but never joins the list, so it can
        // never be lent out.
        pool.ReturnObjToPool(stranger);
        Assert.False(stranger.ActiveSelf);
        Assert.Same(container, stranger.Transform.Parent);
        Assert.Empty(pool.Objects);

        var lent = pool.GetGameObj(SceneObject.CreateUI("row").Transform);
        // Destroying the row takes the lent copy with it, without the pool being told.
        SceneObject.Destroy(lent.Transform.Parent!.SceneObject);
        w.Step();
        // Switched off, the dead copy looks free by its flag alone. The pool must also notice that
        // it is destroyed, drop it and make a new one.
        lent.SetActive(false);
        var fresh = pool.GetGameObj();
        Assert.NotSame(lent, fresh);
        Assert.Equal(new[] { fresh }, pool.Objects);

        pool.DestroyAllObjs();
        w.Step();
        Assert.True(fresh.IsDestroyed);
        Assert.Empty(pool.Objects);
    }

    [Theory]
    [InlineData(ObjPool.PoolBehaviour.SceneObject)]
    [InlineData(ObjPool.PoolBehaviour.AlphaGroup)]
    public void ObjPool_hides_free_copies_by_its_behaviour_and_reports_new_copies(ObjPool.PoolBehaviour behaviour)
    {
        using var w = new TestWorld();
        var content = SceneObject.CreateUI("content");
        var container = ObjPool.GetPoolContainer(content.Transform, "pool_container");
        Assert.False(container.SceneObject.ActiveSelf);
        // The pool starts with no copies, so the first request has to make one and report it
        // through the out value.
        var pool = new ObjPool(Template(), 0, container, behaviour);

        var first = pool.GetObj(content.Transform, out bool made);
        Assert.True(made);
        Assert.Same(content.Transform, first.Transform.Parent);
        var marker = first.GetComponent<PoolObj>()!;
        Assert.False(marker.IsInPool);
        Assert.Same(pool, marker.Pool);

        ObjPool.ReturnObjToPool(first);
        // The second return of the same object changes nothing; the single entry checked further
        // down proves it was not listed twice.
        ObjPool.ReturnObjToPool(first);
        Assert.True(marker.IsInPool);
        Assert.Same(container, first.Transform.Parent);
        Assert.False(first.ActiveInHierarchy, "the inactive container hides free copies under either behaviour");
        if (behaviour == ObjPool.PoolBehaviour.AlphaGroup)
        {
            var g = first.GetComponent<GroupAlpha>()!;
            Assert.True(first.ActiveSelf);
            Assert.Equal((0f, false, false), (g.Alpha, g.Interactable, g.BlocksRaycasts));
            // The returned object is ignored on purpose: the checks on the first copy's own group
            // show that it was the one handed out again.
            pool.GetObj(out made);
            Assert.Equal((1f, true, true), (g.Alpha, g.Interactable, g.BlocksRaycasts));
        }
        else
        {
            Assert.False(first.ActiveSelf);
            pool.GetObj(out made);
            Assert.True(first.ActiveSelf);
        }
        Assert.False(made);
        Assert.Single(pool.PoolObjs);

        // Objects without a marker are none of the pool's business.
        var stranger = SceneObject.CreateUI("stranger");
        ObjPool.ReturnObjToPool(stranger);
        // Both objects were created without a parent, so an equal parent means the stranger was
        // not moved.
        Assert.Same(content.Transform.Parent, stranger.Transform.Parent);
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void ObjPool_made_with_copies_keeps_them_free_and_returns_them_in_creation_order()
    {
        using var w = new TestWorld();
        var container = ObjPool.GetPoolContainer(SceneObject.CreateUI("content").Transform, "pool_container");
        var pool = new ObjPool(Template(), 3, container, ObjPool.PoolBehaviour.SceneObject);
        Assert.All(pool.PoolObjs, p => Assert.True(p.IsInPool));
        // Three copies are ready and four are asked for, so the last is made on demand. ToList
        // runs the requests here, before everything is returned.
        var handed = Enumerable.Range(0, 4).Select(_ => pool.GetObject<Marker>()).ToList();
        Assert.Equal(4, pool.PoolObjs.Count);
        pool.ReturnAllObjsToPool();
        // This query is lazy, so the four requests run while the lists are compared. The copy
        // added late must come last, as it did the first time.
        Assert.Equal(handed, Enumerable.Range(0, 4).Select(_ => pool.GetObject<Marker>(out bool made)));

        pool.DestroyAllObjects();
        w.Step();
        Assert.All(handed, m => Assert.True(m.SceneObject.IsDestroyed));
        Assert.Empty(pool.PoolObjs);
    }
}
