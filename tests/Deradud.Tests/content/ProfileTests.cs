/*
 * Checks that a Profile returns its keys' values exactly, holds the end values outside them, stays
 * within their range in between and refuses two keys at the same position.
 */
using Deradud.Content.Vehicles;

namespace Deradud.Tests.Content;

public class ProfileTests
{
    /// <summary>
    /// The equal keys at -0.5 and 0.1 make the flat stretch tested below; 0.7 and 1.3 are the
    /// lowest and highest values.
    /// </summary>
    private static readonly Profile Roof = new((-2f, 0.9f), (-1.5f, 1f), (-0.5f, 1.3f), (0.1f, 1.3f), (1f, 0.95f), (2f, 0.7f));

    [Theory]
    [InlineData(-2f, 0.9f)]
    [InlineData(-0.5f, 1.3f)]
    [InlineData(2f, 0.7f)]
    [InlineData(-5f, 0.9f)]
    [InlineData(5f, 0.7f)]
    public void Passes_through_its_keys_and_holds_beyond_them(float z, float expected) => Assert.Equal(expected, Roof[z], 5);

    [Fact]
    public void Never_overshoots_between_keys()
    {
        // Between two equal keys the line stays flat, and nowhere does it leave the range of its neighbours.
        for (var z = -2f; z <= 2f; z += 0.01f)
        {
            Assert.InRange(Roof[z], 0.7f - 1e-5f, 1.3f + 1e-5f);
        }

        for (var z = -0.5f; z <= 0.1f; z += 0.01f)
        {
            Assert.Equal(1.3f, Roof[z], 5);
        }
    }

    [Fact]
    public void Refuses_two_keys_at_one_place() => Assert.Throws<ArgumentException>(() => new Profile((0f, 1f), (0f, 2f)));
}
