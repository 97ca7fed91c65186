/*
 * Compares the game's random number code with System.Random, so that a given seed keeps producing
 * the same values. SubtractiveRandom is matched call by call, while RandomGenerator is checked for
 * how it picks a seed and keeps to its bounds.
 */
using Korvo.Tumbleway.Level;
using Xunit;

namespace Korvo.Tumbleway.Tests.Level;

public class RandomGeneratorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_subtractive_generator_reproduces_a_seeded_system_random(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        var reference = new Random(seed);
        // Mixing the calls on one pair of generators also proves that each call consumes as many
        // samples as the reference; a mismatch would shift the later values.
        for (int i = 0; i < 300; i++)
        {
            switch (i % 5)
            {
                case 0: Assert.Equal(reference.Next(), ours.Next()); break;
                case 1: Assert.Equal(reference.Next(101, 500), ours.Next(101, 500)); break;
                case 2: Assert.Equal(reference.NextDouble(), ours.NextDouble()); break;
                case 3: Assert.Equal(reference.Next(int.MinValue, int.MaxValue), ours.Next(int.MinValue, int.MaxValue)); break;
                default: Assert.Equal(reference.Next(17), ours.Next(17)); break;
            }
        }
    }

    [Fact]
    public void Pinned_seeds_draw_the_first_value_and_minus_one_takes_the_seed_counter()
    {
        Assert.Equal(new Random(12).Next(0, 10), RandomGenerator.Next(0, 10, 12));
        Assert.Equal(RandomGenerator.Next(0, 1000, 5), RandomGenerator.Next(0, 1000, -5)); // negative seeds by absolute value
        float u = (float)new Random(3).NextDouble();
        Assert.Equal(20f + u * 10f, RandomGenerator.Next(20f, 30f, 3), 4);

        // The counter advances before it is used: after Restart(41) the unseeded draw takes 42,
        // leaving 43 and 44 for the two Get calls.
        Seed.Restart(41);
        Assert.Equal(new Random(42).Next(0, 1000), RandomGenerator.Next(0, 1000));
        Assert.Equal(new[] { 43, 44 }, new[] { Seed.Get(), Seed.Get() });

        Seed.Restart(int.MaxValue);
        Assert.InRange(Seed.Get(), 1, int.MaxValue); // the counter restarts rather than overflowing
    }

    [Fact]
    public void A_float_draw_never_returns_its_upper_bound()
    {
        // Seed whose first sample is the largest below 1 in float terms is rare; check the clamp over many seeds.
        for (int seed = 0; seed < 20000; seed++)
        {
            // Only about seventeen floats separate these bounds, so a sample close to 1 would
            // round up to 1f without the clamp.
            float value = RandomGenerator.Next(0.999999f, 1f, seed);
            Assert.True(value < 1f);
        }
    }
}
