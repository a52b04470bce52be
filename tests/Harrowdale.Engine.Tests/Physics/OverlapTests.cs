/*
 * Checks the engine's own overlap formulas for boxes and spheres without any host or stepping. The
 * box formula is compared with Jitter's general convex test over random pairs, while the sphere
 * formula is checked against a small table of known answers.
 */
using System.Numerics;
using Harrowdale.Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Harrowdale.Engine.Tests.Physics;

public sealed class OverlapTests
{
    [Fact]
    public void The_quick_box_test_agrees_with_the_general_convex_test()
    {
        // The fixed seed makes a reported case number repeatable; adding or reordering draws in
        // the loop changes the cases that follow.
        var rng = new System.Random(4242);
        int overlapping = 0;
        for (int i = 0; i < 3000; i++)
        {
            var ea = RandomHalf(rng);
            var eb = RandomHalf(rng);
            var qa = RandomRotation(rng);
            var qb = RandomRotation(rng);
            var cb = new Vector3(Next(rng, -3f, 3f), Next(rng, -3f, 3f), Next(rng, -3f, 3f));
            bool quick = Overlap.BoxBox(Vector3.Zero, qa, ea, cb, qb, eb);
            var boxA = new SupportPrimitives.Box(ea.ToJ());
            var boxB = new SupportPrimitives.Box(eb.ToJ());
            bool general = NarrowPhase.Overlap(boxA, boxB, qa.ToJ(), qb.ToJ(), JVector.Zero, cb.ToJ());
            if (quick != general)
            {
                // Only grazing contacts may differ: shrinking or growing b slightly must settle it.
                Assert.True(Overlap.BoxBox(Vector3.Zero, qa, ea, cb, qb, eb * 1.01f), $"case {i}");
                Assert.False(Overlap.BoxBox(Vector3.Zero, qa, ea, cb, qb, eb * 0.99f), $"case {i}");
            }
            if (quick) overlapping++;
        }
        // Between 10 and 90 percent must overlap, otherwise agreement could come from nearly all
        // pairs giving the same answer.
        Assert.InRange(overlapping, 300, 2700);
    }

    /// <summary>
    /// The box reaches 1 from its centre and the ball's radius is 0.5. At (1.4, 1.4) the corner gap
    /// is sqrt(0.4² + 0.4²), about 0.57, a miss although either axis alone would pass; at (1.1,
    /// 1.1) it is about 0.14, a hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.4f, 0f, 0f, true)]
    [InlineData(1.6f, 0f, 0f, false)]
    [InlineData(1.4f, 1.4f, 0f, false)]
    [InlineData(1.1f, 1.1f, 0f, true)]
    public void A_ball_against_a_unit_box(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Overlap.BoxSphere(Vector3.Zero, Quaternion.Identity, new Vector3(1f), new Vector3(x, y, z), 0.5f));

    private static float Next(System.Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    private static Vector3 RandomHalf(System.Random r) => new(Next(r, 0.1f, 1.5f), Next(r, 0.1f, 1.5f), Next(r, 0.1f, 1.5f));

    private static Quaternion RandomRotation(System.Random r) =>
        Quaternion.Normalize(new Quaternion(Next(r, -1f, 1f), Next(r, -1f, 1f), Next(r, -1f, 1f), Next(r, -1f, 1f)));
}
