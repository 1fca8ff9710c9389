/*
 * Checks how PoolingManager hands out copies, takes them back and keeps them alive when a level
 * ends, using a bare ManagerRig. Pools sets up three small pools, and the tests then ask for
 * copies through GetObjectById. A copy comes home by being switched off, by an explicit
 * GoBackToPool or by the sweep that FinishLevel sets off. Reuse is judged by reference, so a test
 * can tell a returned copy from a newly made one.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Pool;

namespace Brickmoor.Game.Tests;

public class PoolTests
{
    /// <summary>A driver and a vehicle that returns when switched off, both made on demand; a stack piece that does not return by itself.</summary>
    static PoolingManager Pools(ManagerRig rig)
    {
        // The pool list must be filled before Initialize, which builds the pools from it. An
        // objectCount of 0 starts a pool empty, so its first request has to make a copy, while the
        // bars start with two.
        var pools = rig.Main.PoolingManager;
        pools.poolingData.poolObjects = new[]
        {
            new PoolObject { poolName = "VehiclePlayer", objectTemplate = new Template("Driver", () => new SceneObject("Driver")), objectCount = 0 },
            new PoolObject { poolName = "Bulldozer", objectTemplate = new Template("Dozer", () => new SceneObject("Dozer")), objectCount = 0 },
            new PoolObject
            {
                poolName = "IronBarStack", objectTemplate = new Template("Bar", () => new SceneObject("Bar")), objectCount = 2, goBackOnDisable = false,
            },
        };
        pools.Initialize();
        return pools;
    }

    /// <summary>
    /// Raises the level's end on the event bus, which is what starts the sweep of copies still out
    /// in the level.
    /// </summary>
    static void FinishLevel(ManagerRig rig) => rig.Main.EventManager.InvokeEvent(EventTypes.LevelFinish, null);

    [Fact]
    public void An_empty_pool_grows_where_asked_and_a_returned_copy_is_handed_out_again()
    {
        using var rig = new ManagerRig();
        var pools = Pools(rig);
        var first = pools.GetObjectById(PoolID.Bulldozer, new Vector3(3, 0, 4));
        Assert.True(first.ActiveSelf);
        Assert.Equal(pools.poolParent, first.Transform.Parent);
        Assert.Equal(new Vector3(3, 0, 4), first.Transform.Position);
        var second = pools.GetObjectById(PoolID.Bulldozer);
        Assert.NotSame(first, second);

        // Switching the copy off is the whole return here, as this pool leaves goBackOnDisable at
        // its default. The next request must give the same object with the newly requested scale.
        first.SetActive(false);
        Assert.Same(first, pools.GetObjectById(PoolID.Bulldozer, Vector3.Zero, Quaternion.Identity, new Vector3(2)));
        Assert.Equal(new Vector3(2), first.Transform.LocalScale);
        // Pools defines no Harvester entry, and an unknown pool must throw instead of growing.
        Assert.Throws<InvalidOperationException>(() => pools.GetObjectById(PoolID.Harvester));
    }

    [Fact]
    public void A_copy_that_does_not_return_by_itself_is_queued_once_however_often_it_is_returned()
    {
        using var rig = new ManagerRig();
        var pools = Pools(rig);
        var a = pools.GetObjectById(PoolID.IronBarStack);
        var b = pools.GetObjectById(PoolID.IronBarStack);
        Assert.NotSame(a, b);
        a.SetActive(false);
        // Both prepared bars are out, so the queue is empty. It must stay so after the switch-off,
        // because this pool has goBackOnDisable set to false.
        Assert.Empty(pools.objectPools[PoolID.IronBarStack]);

        // Returned twice on purpose. If the queue took it twice, the second request below would
        // get the same bar that the first one already holds.
        pools.GoBackToPool(a.GetComponent<PoolElement>()!);
        pools.GoBackToPool(a.GetComponent<PoolElement>()!);
        Assert.Same(a, pools.GetObjectById(PoolID.IronBarStack));
        Assert.NotSame(a, pools.GetObjectById(PoolID.IronBarStack));
    }

    [Fact]
    public void The_sweep_rescues_copies_from_the_level_and_each_enters_its_queue_once()
    {
        using var rig = new ManagerRig();
        var pools = Pools(rig);
        var step = new SceneObject("Step");
        var driver = pools.GetObjectById(PoolID.VehiclePlayer);
        driver.Transform.SetParent(step.Transform, true);
        var dozer = pools.GetObjectById(PoolID.Bulldozer);
        // The vehicle hangs under the driver and the driver under the step, so the sweep has to
        // deal with a pooled copy nested inside another one.
        dozer.Transform.SetParent(driver.Transform, false);
        var bar = pools.GetObjectById(PoolID.IronBarStack);
        bar.Transform.SetParent(step.Transform, true);

        // Switched off with their step and on again, driver and vehicle are still in use there.
        step.SetActive(false);
        step.SetActive(true);
        // If the brief switch-off had left the driver queued, this request would hand out a copy
        // that is still in use under the step.
        var other = pools.GetObjectById(PoolID.VehiclePlayer);
        Assert.NotSame(driver, other);
        other.SetActive(false);

        // The step ends: driver and vehicle go out with it, switched off through their parent.
        step.SetActive(false);
        // The event must come before the step is destroyed, since Destroy takes children with it
        // and the copies have to be moved out first.
        FinishLevel(rig);
        step.Destroy();
        rig.Frames(1);

        Assert.All(new[] { driver, dozer, bar }, o => Assert.False(o.IsDestroyed));
        Assert.All(new[] { driver, dozer, bar }, o => Assert.Equal(pools.poolParent, o.Transform.Parent));
        Assert.All(new[] { driver, dozer, bar }, o => Assert.False(o.ActiveInHierarchy));
        // Two requests never share a copy.
        var dozers = new[] { pools.GetObjectById(PoolID.Bulldozer), pools.GetObjectById(PoolID.Bulldozer) };
        // Two drivers are waiting, one returned by being switched off and one swept up. The order
        // is left open, so the checks only ask that both come out.
        var drivers = new[] { pools.GetObjectById(PoolID.VehiclePlayer), pools.GetObjectById(PoolID.VehiclePlayer) };
        Assert.Contains(dozer, dozers);
        Assert.NotSame(dozers[0], dozers[1]);
        Assert.Contains(driver, drivers);
        Assert.Contains(other, drivers);
    }

    [Fact]
    public void A_copy_that_ended_with_the_object_it_was_put_under_is_never_handed_out()
    {
        using var rig = new ManagerRig();
        var pools = Pools(rig);
        var holder = new SceneObject("LevelHud");
        var dozer = pools.GetObjectById(PoolID.Bulldozer);
        dozer.Transform.SetParent(holder.Transform, false);
        // Ended with its holder before any sweep moved it home: it is switched off, so it queues, then ends.
        holder.Destroy();
        Assert.True(dozer.IsDestroyed);
        // The queue may still hold the destroyed dozer, so the request has to pass over it and
        // make a live copy.
        var next = pools.GetObjectById(PoolID.Bulldozer);
        Assert.False(next.IsDestroyed);
        Assert.True(next.ActiveInHierarchy);
    }
}
