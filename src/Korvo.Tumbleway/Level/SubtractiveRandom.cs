namespace Korvo.Tumbleway.Level;

/// <summary>
/// Knuth's subtractive generator (seed constant 161803398, 55-entry table, modulus 2³¹ − 1), written
/// out here rather than borrowed from the runtime so that a level's palette and derived source stay
/// the same on every installation and runtime version. Draws match a seeded System.Random.
/// </summary>
public sealed class SubtractiveRandom : Random
{
    private const int MBig = int.MaxValue;
    private const int MSeed = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public SubtractiveRandom(int seed) => Reseed(seed);

    /// <summary>Starts over as a generator made with <paramref name="seed"/> (no new table).</summary>
    public void Reseed(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - subtraction;
        _seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBig;
            mj = _seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                _seedArray[i] -= _seedArray[1 + n];
                if (_seedArray[i] < 0) _seedArray[i] += MBig;
            }
        }
        _inext = 0;
        _inextp = 21;
    }

    private int InternalSample()
    {
        int next = _inext + 1 >= 56 ? 1 : _inext + 1;
        int nextp = _inextp + 1 >= 56 ? 1 : _inextp + 1;
        int value = _seedArray[next] - _seedArray[nextp];
        if (value == MBig) value--;
        if (value < 0) value += MBig;
        _seedArray[next] = value;
        _inext = next;
        _inextp = nextp;
        return value;
    }

    /// <summary>A value u in [0, 1).</summary>
    protected override double Sample() => InternalSample() * (1.0 / MBig);

    public override double NextDouble() => Sample();

    public override float NextSingle()
    {
        float f = (float)Sample();
        return f < 1f ? f : MathF.BitDecrement(1f);
    }

    public override int Next() => InternalSample();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <summary>min + ⌊u × (max − min)⌋; ranges wider than int.MaxValue use two samples.</summary>
    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue) return (int)(Sample() * range) + minValue;
        return (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    public override void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        NextBytes(buffer.AsSpan());
    }

    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)InternalSample();
    }

    private double SampleForLargeRange()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2u * int.MaxValue - 1;
        return d;
    }
}
