using Harrowdale.Engine.Physics;

namespace Harrowdale.Engine.Tests.Physics;

/// <summary>
/// The physics warm-up goes through what it is there to compile: a first contact, a body asleep on
/// the ground and woken, and a contact that ends. Should the library's behaviour change so that the
/// throwaway box misses the ground or never rests, the warm-up would quietly stop helping; this says so.
/// </summary>
public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void The_rehearsal_touches_rests_and_parts()
    {
        var r = PhysicsWarmUp.Rehearse();

        Assert.True(r.Touched, "the box never touched the ground");
        Assert.True(r.Slept, "the box never fell asleep");
        Assert.True(r.Parted, "the contact did not end when the box was lifted away");
    }
}
