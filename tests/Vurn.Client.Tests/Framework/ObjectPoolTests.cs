/*
 * Checks the life cycle that ObjectPool drives through IRecyclable: recycle on storing, reuse on
 * handing out, destroy on overflow or clearing. Items write their callbacks into one list per
 * test, so the order across several items can be compared.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

public class ObjectPoolTests
{
    private sealed class Item : IRecyclable
    {
        public readonly string Name;
        public readonly List<string> Log;
        public Item(string name, List<string> log) { Name = name; Log = log; }
        public void OnReuse() => Log.Add(Name + ".reuse");
        public void OnRecycle() => Log.Add(Name + ".recycle");
        public void OnDestroy() => Log.Add(Name + ".destroy");
    }

    [Fact]
    public void Capacity_bounds_the_pool_and_the_extra_is_destroyed()
    {
        var log = new List<string>();
        var recycled = new List<string>();
        // The pool holds two. The third Put therefore destroys its item at once, without OnRecycle
        // and without the recycle callback.
        var pool = new ObjectPool<Item>(2, null, i => recycled.Add(i.Name));
        pool.Put(new Item("a", log));
        pool.Put(new Item("b", log));
        pool.Put(new Item("c", log));
        Assert.Equal(new[] { "a.recycle", "b.recycle", "c.destroy" }, log);
        Assert.Equal(new[] { "a", "b" }, recycled);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Get_returns_in_reverse_order_of_put_and_tells_reuse()
    {
        var log = new List<string>();
        var pool = new ObjectPool<Item>(5);
        pool.Put(new Item("a", log));
        pool.Put(new Item("b", log));
        // The pool works as a stack: b went in last and comes out first.
        Assert.Equal("b", pool.Get()!.Name);
        Assert.Equal("a", pool.Get()!.Name);
        Assert.Contains("b.reuse", log);
        Assert.Null(pool.Get());
    }

    [Fact]
    public void Empty_pool_makes_objects_only_when_allowed_and_able()
    {
        var log = new List<string>();
        int made = 0;
        var pool = new ObjectPool<Item>(2, () => new Item("new" + made++, log));
        Assert.Null(pool.Get(false));
        Assert.Equal(0, made);
        // A newly made object also gets OnReuse, so that callback has to cope with an object that
        // was never recycled.
        var item = pool.Get(true)!;
        Assert.Equal("new0", item.Name);
        Assert.Equal(new[] { "new0.reuse" }, log);
        // Permission alone is not enough: without a factory the result is null.
        Assert.Null(new ObjectPool<Item>(2).Get(true));
    }

    [Fact]
    public void Clear_destroys_from_the_most_recent_and_the_same_object_can_be_stored_twice()
    {
        var log = new List<string>();
        var pool = new ObjectPool<Item>(3);
        var a = new Item("a", log);
        pool.Put(a);
        // Put does not look for duplicates, so a takes two of the three places and is destroyed
        // twice by Clear.
        pool.Put(a);
        pool.Put(new Item("b", log));
        // Drops the recycle entries so that only the callbacks of Clear are compared.
        log.Clear();
        pool.Clear();
        Assert.Equal(new[] { "b.destroy", "a.destroy", "a.destroy" }, log);
        Assert.Equal(0, pool.Count);
    }
}
