/*
 * Tests the two components that tie bones to scene objects: IKSkeleton moves a bone to a target,
 * and MoveToBone moves an object to a bone. Both do their work as frames pass, so each test
 * changes the scene, steps the runtime and then reads the position. The "arm" bone starts at (1,
 * 2) in its skeleton, and "leg" is a name the skeleton does not have.
 */
using System.Numerics;
using Engine;

namespace Knotwick.Tests;

public sealed class SkeletonBoneTests : SkeletonActionFixture
{
    [Fact]
    public void IK_puts_the_bone_at_the_target_in_the_skeleton_space_only_while_active()
    {
        var skeleton = MakeSkeleton(new Vector3(1, 1, 0));
        skeleton.SceneObject.Transform.LocalScale = new Vector3(2, 2, 1);
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(5, -3, 0);
        var ik = Build(() => Add<IKSkeleton>(new SceneObject("ik"), ("skeletonAnimation", skeleton), ("ikBoneName", "arm"), ("target", target.Transform)));

        runtime.Step();
        Assert.Equal((1f, 2f), (Arm(skeleton).X, Arm(skeleton).Y));

        ik.SetIKActive(true);
        runtime.Step();
        // World position to skeleton space: take off the skeleton's position, then divide by its
        // scale. (5, -3) gives ((5 - 1) / 2, (-3 - 1) / 2) = (2, -2).
        Assert.Equal(2f, Arm(skeleton).X, 1e-4f);
        Assert.Equal(-2f, Arm(skeleton).Y, 1e-4f);

        target.Transform.Position = new Vector3(1, 3, 0);
        runtime.Step();
        Assert.Equal(0f, Arm(skeleton).X, 1e-4f);
        Assert.Equal(1f, Arm(skeleton).Y, 1e-4f);
    }

    [Fact]
    public void IK_stops_following_when_disabled()
    {
        var skeleton = MakeSkeleton();
        var target = new SceneObject("target");
        var ik = Build(() => Add<IKSkeleton>(new SceneObject("ik"), ("skeletonAnimation", skeleton), ("ikBoneName", "arm"),
            ("target", target.Transform), ("active", true)));
        runtime.Step();

        ik.Enabled = false;
        target.Transform.Position = new Vector3(4, 4, 0);
        runtime.Step();

        // The bone keeps the (0, 0) it was last given. It neither follows the target to (4, 4) nor
        // returns to (1, 2).
        Assert.Equal((0f, 0f), (Arm(skeleton).X, Arm(skeleton).Y));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void IK_on_an_unknown_bone_fails_in_every_hook_call_while_active()
    {
        var skeleton = MakeSkeleton();
        var ik = Build(() => Add<IKSkeleton>(new SceneObject("ik"), ("skeletonAnimation", skeleton), ("ikBoneName", "leg"),
            ("target", new SceneObject("target").Transform)));
        runtime.Step(2);
        // An inactive component does not report the missing bone.
        Assert.Empty(Logged(LogLevel.Exception));

        ik.SetIKActive(true);
        runtime.Step(3);

        // One exception for each of the three frames: a failure does not switch the component off.
        Assert.Equal(3, Logged(LogLevel.Exception).Count(m => m.Contains("no bone 'leg'")));
    }

    [Fact]
    public void MoveToBone_takes_the_bone_local_position_plus_the_offset_as_its_world_position()
    {
        var skeleton = MakeSkeleton();
        var follower = Build(() =>
        {
            var parent = new SceneObject("parent");
            // The parent is moved away so that a position written as local would show up in the
            // result.
            parent.Transform.Position = new Vector3(10, 10, 3);
            var o = new SceneObject("follower", parent);
            Add<MoveToBone>(o, ("skeletonAnimation", skeleton), ("boneName", "arm"), ("offset", new Vector2(0.5f, -1)));
            return o;
        });

        runtime.Step();

        // Bone (1, 2) plus offset (0.5, -1) gives (1.5, 1). Z becomes 0, not the parent's 3.
        Assert.Equal(new Vector3(1.5f, 1f, 0f), follower.Transform.Position);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void MoveToBone_on_an_unknown_bone_fails_every_frame()
    {
        var skeleton = MakeSkeleton();
        Build(() => Add<MoveToBone>(new SceneObject("follower"), ("skeletonAnimation", skeleton), ("boneName", "leg")));

        runtime.Step(2);

        Assert.Equal(2, Logged(LogLevel.Exception).Count(m => m.Contains("no bone 'leg'")));
    }
}
