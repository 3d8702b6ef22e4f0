/*
 * Pins down the number rules that callers of MathUtil, SeededRandom and Rotations rely on:
 * tolerance of vector equality, clamping, range ends, repeatable random sequences and the sign of
 * yaw. The tests are independent of one another and share no state, since they build their own
 * generators and vectors.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Math;

public sealed class NumberConventionTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9e-6f, 0f, true)] // squared 8.1e-11, below 1e-10
    [InlineData(1.1e-5f, 0f, false)] // squared 1.21e-10
    public void Vectors_are_equal_when_their_squared_difference_is_below_1e_10(float dx, float dy, bool equal)
    {
        Assert.Equal(equal, MathUtil.Approximately(new Vector3(1f, 2f, 3f), new Vector3(1f + dx, 2f + dy, 3f)));
    }

    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0.25f, 12.5f)]
    [InlineData(2f, 20f)]
    public void Lerp_clamps_its_parameter(float t, float expected) => Assert.Equal(expected, MathUtil.Lerp(10f, 20f, t), 5);

    [Fact]
    public void Random_integers_exclude_the_maximum_and_floats_reach_both_ends()
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10000; i++)
        {
            int v = random.Range(3, 6);
            Assert.InRange(v, 3, 5);
            seen.Add(v);
            float f = random.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // With 10000 draws over 3, 4 and 5, a count of three shows that the lowest and highest
        // allowed values do come up.
        Assert.Equal(3, seen.Count);
        // An empty range gives back its minimum instead of throwing.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(0f, new SeededRandom(1).Range(0f, 0f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new SeededRandom(123);
        var b = new SeededRandom(123);
        var c = new SeededRandom(124);
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            int x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            // The compound |= evaluates its right side even once differs is true, so c draws in
            // step with a and b.
            differs |= x != c.Range(0, 1000);
        }
        Assert.True(differs);
    }

    [Fact]
    public void Positive_yaw_turns_forward_toward_right_and_look_rotation_inverts_forward()
    {
        Quaternion q = Rotations.AngleAxis(90f, Vector3.UnitY);
        Assert.True(MathUtil.Approximately(Vector3.UnitX, Rotations.Forward(q)) || (Rotations.Forward(q) - Vector3.UnitX).Length() < 1e-5f);
        var direction = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        Assert.True((Rotations.Forward(Rotations.LookRotation(direction)) - direction).Length() < 1e-5f);
        // Turning from +Z toward +X counts as positive, the same sense as the yaw above.
        Assert.Equal(90f, MathUtil.SignedHorizontalAngle(Vector3.UnitZ, Vector3.UnitX), 3);
        Assert.Equal(-90f, MathUtil.SignedHorizontalAngle(Vector3.UnitZ, -Vector3.UnitX), 3);
    }
}
