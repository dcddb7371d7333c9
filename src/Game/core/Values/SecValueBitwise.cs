/*
 * Views one bit of a shared SecValueInt64; nothing is cached, so changes made elsewhere to the
 * counter show at once.
 */
namespace QzModel;

/// <summary>One bit of a counter.</summary>
public sealed class SecValueBitwise
{
    readonly SecValueInt64 m_target;
    readonly long m_bit;

    public SecValueBitwise(SecValueInt64 target, int v)
    {
        m_target = target;
        // The mask keeps the index within 0..63, so 65 selects bit 1.
        m_bit = 1L << (v & 63);
    }

    public static SecValueBitwise Of<TEnum>(SecValueInt64 target, TEnum v) where TEnum : struct, Enum
        => new(target, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture));

    public bool IsSet => (m_target.Value & m_bit) != 0;

    public void Set() => m_target.Value = m_target.Value | m_bit;
}
