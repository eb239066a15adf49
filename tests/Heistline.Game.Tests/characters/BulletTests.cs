/*
 * Checks the two ways a pooled bullet gets back to its pool: by crossing a collider or by
 * outliving its lifetime. Each test takes a bullet from the rig's pool, gives it its movement per
 * step with Init, then runs frames and reads ActiveSelf to tell a flying bullet from a returned
 * one.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class BulletTests : LevelRunTest
{
    [Fact]
    public void Bullets_fly_from_the_pool_and_return_on_the_step_that_crosses_a_thin_wall()
    {
        var rig = Rig((r, s) =>
        {
            AddMinigame(r, s);
            // The wall spans z 2.975 to 3.025, so no step ends inside it; only a check along the
            // path between two positions can find it.
            var wall = s.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 3f);
            wall.AddComponent<Heistline.Platform.Physics.BoxCollider>().Size = new Vector3(4f, 4f, 0.05f);
        });
        var bullet = rig.BulletsPool.Get<Bullet>(Vector3.Zero, true);
        bullet.Init(new Vector3(0f, 0f, 2f));
        Assert.True(bullet.SceneObject.ActiveSelf);

        // 2 units per 0.02 s step: the first step ends at z 2, the second jumps past the wall to z 4.
        Engine.Frame(0.02f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        Engine.Frame(0.02f);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(4f, bullet.Transform.Position.Z, 3);
        Assert.Equal(0, rig.BulletsPool.ActiveCount);
        Assert.Equal(1, rig.BulletsPool.HiddenCount);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_returns_after_its_lifetime()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        // High above the character, where nothing stands.
        var bullet = rig.BulletsPool.Get<Bullet>(new Vector3(0f, 50f, 0f), true);
        // At 0.01 units a step it barely moves, leaving the lifetime as the only thing to end it.
        bullet.Init(new Vector3(0f, 0f, 0.01f));
        rig.Run(BulletPrefab.Lifetime - 0.1f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        rig.Run(0.2f);
        Assert.False(bullet.SceneObject.ActiveSelf);
    }
}
