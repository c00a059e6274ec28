/*
 * Tests ObjectPool inside a real scene. The constructor loads a world with one parent object and
 * prepares a template outside that scene; the tests then build their own pools from these. xUnit
 * makes a new instance of the class for each test, so no copy or pool carries over, and Dispose
 * ends the world. The tests steer the pool by activating, returning, destroying or hiding copies,
 * then check which copy comes next and whether the pool has grown.
 */
using Quellfin.Engine;
using Quellfin.Helpers.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Helpers;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Scene _scene;
    private readonly SceneObject _template = new("Coin");
    private readonly Transform _parent;

    public ObjectPoolTests()
    {
        _scene = _world.Load("Test", static scene => scene.CreateObject("Pool"));
        _parent = _scene.Find("Pool")!.Transform;
        // Set away from the origin, so a copy made without the template's local position would
        // fail the comparison.
        _template.Transform.LocalPosition = new Vec3(0f, 1f, 2f);
    }

    [Fact]
    public void A_new_pool_holds_inactive_copies_under_its_parent_numbered_in_order()
    {
        var pool = new ObjectPool(_scene, _template, 3, _parent);

        Assert.Equal(3, pool.ObjectCount);
        Assert.Equal(pool.PooledObjects, _parent.Children.Select(static t => t.SceneObject));
        Assert.All(pool.PooledObjects, static copy => Assert.False(copy.ActiveSelf));
        Assert.All(pool.PooledObjects, copy => Assert.Equal(_template.Transform.LocalPosition, copy.Transform.LocalPosition));
        // The dictionary gives a copy's index in the list, which is also its order of creation.
        Assert.Equal([0, 1, 2], pool.PooledObjects.Select(copy => pool.PooledObjectsDict[copy]));
    }

    [Fact]
    public void Getting_an_object_hands_out_the_first_free_copy_and_leaves_it_free()
    {
        var pool = new ObjectPool(_scene, _template, 3, _parent);

        // GetObject looks a copy up without switching it on, so the copy is still free and the
        // second call finds it again.
        var first = pool.GetObject();
        var second = pool.GetObject();

        Assert.Same(pool.PooledObjects[0], first);
        Assert.Same(first, second);
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void Active_objects_come_in_creation_order_and_the_pool_grows_when_none_is_free()
    {
        var pool = new ObjectPool(_scene, _template, 3, _parent);

        var handedOut = new[] { pool.GetActiveObject(), pool.GetActiveObject(), pool.GetActiveObject() };
        var fourth = pool.GetActiveObject();

        Assert.Equal(pool.PooledObjects.Take(3), handedOut);
        Assert.All(handedOut, static copy => Assert.True(copy.ActiveSelf));
        Assert.True(fourth.ActiveSelf);
        // The first three copies hold numbers 0 to 2, so the one added on demand gets 3.
        Assert.Equal(3, pool.PooledObjectsDict[fourth]);
        Assert.Equal(4, pool.ObjectCount);
    }

    [Fact]
    public void A_returned_copy_is_handed_out_next()
    {
        var pool = new ObjectPool(_scene, _template, 3, _parent);
        pool.GetActiveObject();
        var second = pool.GetActiveObject();
        pool.GetActiveObject();

        // Copies 0 and 2 are still active, which leaves the returned one as the free copy; the
        // count of 3 shows that nothing was added.
        pool.ReturnObject(second);

        Assert.Same(second, pool.GetActiveObject());
        Assert.Equal(3, pool.ObjectCount);
    }

    [Fact]
    public void A_copy_under_a_switched_off_parent_counts_as_free()
    {
        var holder = _scene.CreateObject("Holder").Transform;
        var pool = new ObjectPool(_scene, _template, 2, holder);
        pool.GetActiveObject();
        // The first copy was never returned. With its parent off it is offered again, ahead of the
        // untouched second copy, so being free depends on the parents too.
        holder.SceneObject.SetActive(false);

        Assert.Same(pool.PooledObjects[0], pool.GetActiveObject());
    }

    [Fact]
    public void Destroyed_copies_stay_on_the_list_and_are_skipped()
    {
        var pool = new ObjectPool(_scene, _template, 2);
        pool.PooledObjects[0].Destroy();
        // Destruction takes effect when the frame ends, so a frame must run before the copy is
        // really gone.
        _world.Step();

        var handedOut = pool.GetObject();
        // Returning a destroyed copy must pass without an exception.
        pool.ReturnObject(pool.PooledObjects[0]);

        Assert.Same(pool.PooledObjects[1], handedOut);
        Assert.Equal(2, pool.PooledObjects.Count);
        Assert.Null(handedOut.Transform.Parent);
    }

    [Fact]
    public void A_pool_can_copy_a_template_from_the_resource_folder()
    {
        _world.Runtime.Resources.Register("Pickups/Coin", _template);

        var pool = new ObjectPool(_scene, "Pickups/Coin", 1, _parent);

        Assert.Same(_template, pool.ObjectToPool);
        Assert.Equal("Coin", pool.GetObject().Name);
    }

    public void Dispose() => _world.Dispose();
}
