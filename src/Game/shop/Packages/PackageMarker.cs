using QzModel;

namespace Model;

/// <summary>
/// One once-only bit of the package record. It looks the record up on every read and write, so a reload that
/// replaces the record (or a new run) is always what it sees.
/// </summary>
public readonly record struct PackageMarker(PackageStatus.ConsumeStates1 Bit)
{
    long Mask => 1L << (int)Bit;

    static SecValueInt64 Bits => StatusHolder<PackageStatus>.Instance.PackageConsumeState1;

    public bool IsSet => (Bits.Value & Mask) != 0;

    public void Set()
    {
        var bits = Bits;
        bits.Value |= Mask;
    }
}
