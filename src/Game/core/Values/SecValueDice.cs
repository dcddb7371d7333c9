namespace QzModel;

/// <summary>A percent chance rolled against a dice of <c>szDice</c> faces (10000 in every use).</summary>
public sealed class SecValueDice
{
    readonly int szDice;
    readonly float m_Rate;

    public SecValueDice(float rate, int diceSize)
    {
        szDice = diceSize;
        m_Rate = (diceSize / 100) * rate;
    }

    public int DiceSize => szDice;
    public float Rate => m_Rate;

    public bool Play(float bonus = 0f)
    {
        float total = m_Rate + bonus;
        if (total <= 0f) return false;
        int r = GameRandom.Range(0, szDice);
        return total >= r;
    }

    /// <summary>True with <paramref name="rate"/> percent (plus the one-in-10000 draw of 0).</summary>
    public static bool Test(float rate) => Test(rate, null);

    /// <summary>The same roll drawn from <paramref name="source"/> (a battle's own seeded source), or the shared one.</summary>
    public static bool Test(float rate, IRandomSource? source)
    {
        int r = source?.Range(0, 10000) ?? GameRandom.Range(0, 10000);
        return rate * 100f >= r;
    }

    /// <summary>Weighted choice among percents; falls back to a uniform index when the weights sum below 100.</summary>
    public static int Test(float[] weights)
    {
        int r = GameRandom.Range(0, 10000);
        float b = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            float c = b + weights[i] * 100f;
            if (b <= r && r < c) return i;
            b = c;
        }
        return GameRandom.Range(0, weights.Length);
    }
}
