namespace Pelmora.Game.Core.Tuning;

/// <summary>
/// A per-level table: (level, value) points joined by straight lines, flat before the first point and from
/// the last point on. Copying a sampler shares its arrays. Sampling allocates nothing.
/// </summary>
public readonly struct Sampler
{
    public delegate float ValueMethod();

    private readonly ValueMethod getValue;
    private readonly float leftKey;
    private readonly float leftValue;
    private readonly float rightValue;
    private readonly int count;
    private readonly float[] levels;
    private readonly float[] coefs;
    private readonly float[] constants;

    /// <param name="getValue">The input of the table, normally the player's level number.</param>
    /// <param name="values">Flat pairs key0, value0, key1, value1, …; at least one pair.</param>
    public Sampler(ValueMethod getValue, params float[] values)
    {
        ArgumentNullException.ThrowIfNull(getValue);
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length < 2) throw new ArgumentException("A sampler needs at least one (level, value) pair.", nameof(values));

        this.getValue = getValue;
        var pairs = values.Length / 2;
        count = pairs - 1;
        levels = new float[count];
        coefs = new float[count];
        constants = new float[count];

        var lastKey = leftKey = RoundKey(values[0]);
        var lastValue = leftValue = values[1];
        for (var i = 1; i < pairs; i++)
        {
            var key = RoundKey(values[2 * i]);
            var value = values[2 * i + 1];
            var coef = (value - lastValue) / (key - lastKey);
            levels[i - 1] = key;
            coefs[i - 1] = coef;
            constants[i - 1] = lastValue - coef * lastKey;
            lastKey = key;
            lastValue = value;
        }
        rightValue = lastValue;
    }

    public float Sample()
    {
        var x = getValue();
        if (x < leftKey) return leftValue;
        for (var i = 0; i < count; i++)
        {
            if (x < levels[i]) return x * coefs[i] + constants[i];
        }
        return rightValue;
    }

    public static implicit operator float(Sampler sampler) => sampler.Sample();

    /// <summary>
    /// Keys are whole levels: rounded half to even, then held as a 32-bit integer. Out-of-range keys
    /// saturate, except +∞, which wraps to the lowest integer as the phone builds' conversion does, so a
    /// remote table means the same level points on every platform.
    /// </summary>
    private static float RoundKey(float key)
    {
        var rounded = MathF.Round(key, MidpointRounding.ToEven);
        if (float.IsNaN(rounded)) return 0f;
        if (float.IsPositiveInfinity(rounded)) return int.MinValue;
        if (rounded >= 2147483648f) return int.MaxValue;
        if (rounded <= -2147483648f) return int.MinValue;
        return (int)rounded;
    }
}
