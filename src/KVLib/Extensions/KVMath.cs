namespace KVLib;

/// <summary>Small numeric helpers (named apart from System.Math so both can be used side by side).</summary>
public static class KVMath
{
    /// <summary>Greatest common divisor (Euclid), non-negative.</summary>
    public static int GCD(int a, int b)
    {
        a = Math.Abs(a);
        b = Math.Abs(b);
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    /// <summary>A uniform random number in [0, 1].</summary>
    public static float RandomPercentage => Rng.Value;
}
