namespace QzModel;

/// <summary>
/// An int32 fraction that scales 64-bit amounts. It is only partly simplified (see makeSimple), and scaling
/// saturates at <see cref="MaxValue"/>.
/// </summary>
public sealed class SecValueRatio
{
    public const long MaxValue = 9_000_000_000_000_000_000L;

    int m_value;
    int m_ratio;
    readonly bool m_bKeepRatio;

    public SecValueRatio(int value, int ratio, bool keepRatio = false)
    {
        m_value = value;
        m_ratio = ratio;
        m_bKeepRatio = keepRatio;
        makeSimple();
    }

    /// <summary>0/1: the start value of a sum of bonuses, not the multiplicative identity.</summary>
    public static SecValueRatio Identity => new(0, 1);

    public int Numerator => m_value;
    public int Denominator => m_ratio;
    public bool KeepRatio => m_bKeepRatio;

    // Copies the fields as they stand: simplification is not idempotent, so a clone must not run it again.
    public SecValueRatio Clone() => new(m_value, m_ratio, m_bKeepRatio, copy: true);

    SecValueRatio(int value, int ratio, bool keepRatio, bool copy)
    {
        m_value = value;
        m_ratio = ratio;
        m_bKeepRatio = keepRatio;
    }

    /// <summary>The numerator expressed over another denominator, denominators divided first.</summary>
    public int Value(int ratio)
    {
        if (ratio == m_ratio) return m_value;
        if (m_ratio < ratio) return unchecked(m_value * Div(ratio, m_ratio));
        if (ratio == 0) return 0;
        int div = Div(m_ratio, ratio);
        return div == 0 ? 0 : Div(m_value, div);
    }

    public long Get(long with)
    {
        if (m_value == 0) return 0;
        if (m_value == m_ratio) return with;
        long q = Div(unchecked(with * m_value), m_ratio);
        if (m_value >= 1 && m_ratio >= 1 && with >= 1 && q < 0) return MaxValue;
        return Math.Min(q, MaxValue);
    }

    public long GetAndAdd(long with)
    {
        long s = unchecked(with + Get(with));
        if (with >= 1 && m_value >= 1 && m_ratio >= 1 && s < 0) return MaxValue;
        return s;
    }

    public void Add(SecValueRatio rhs)
    {
        if (m_ratio == rhs.m_ratio)
        {
            m_value = unchecked(m_value + rhs.m_value);
        }
        else
        {
            if (rhs.m_ratio == 0) return;
            bool thisIsBig = m_ratio > rhs.m_ratio;
            int bNum = thisIsBig ? m_value : rhs.m_value, bDen = thisIsBig ? m_ratio : rhs.m_ratio;
            int sNum = thisIsBig ? rhs.m_value : m_value, sDen = thisIsBig ? rhs.m_ratio : m_ratio;
            if (bDen % sDen != 0)
            {
                int l = Div(unchecked(sDen * bDen), Gcd(bDen, sDen));
                bNum = unchecked(bNum * Div(l, bDen));
                bDen = l;
            }
            m_value = unchecked(bNum + sNum * Div(bDen, sDen));
            m_ratio = bDen;
        }
        makeSimple();
    }

    public static SecValueRatio Add(SecValueRatio first, SecValueRatio[] values)
    {
        var sum = first.Clone();
        foreach (var v in values) sum.Add(v);
        return sum;
    }

    static int Gcd(int a, int b)
    {
        while (b != 0) { int t = b == -1 ? 0 : a % b; a = b; b = t; }
        return a == 0 ? 1 : a;
    }

    // Truncating division that wraps like the rest of the arithmetic: the one quotient that does not fit
    // (the minimum over -1) would otherwise throw instead of wrapping.
    static long Div(long a, long b) => b == -1 ? unchecked(-a) : a / b;
    static int Div(int a, int b) => b == -1 ? unchecked(-a) : a / b;

    void makeSimple()
    {
        if (m_ratio == 0) { m_value = 0; m_ratio = 1; return; }
        if (m_bKeepRatio) return;
        if (m_value == 0 || m_ratio == 0) return;
        int n = m_value, d = m_ratio;
        if (n > d)
        {
            if (d == -1 || n % d == 0) { m_value = Div(n, d); m_ratio = 1; return; }
        }
        else if (n == -1 || d % n == 0)
        {
            m_value = 1; m_ratio = Div(d, n); return;
        }
        if (n % 10 == 0 && d % 10 == 0) { n /= 10; d /= 10; }
        if (n % 5 == 0 && d % 5 == 0) { n /= 5; d /= 5; }
        while ((n & 1) == 0 && (d & 1) == 0 && n != 0 && d != 0) { n >>= 1; d >>= 1; }
        m_value = n;
        m_ratio = d;
        if (m_ratio == 0) { m_value = 0; m_ratio = 1; }
    }

    public override string ToString() => $"{m_value}/{m_ratio}";
}
