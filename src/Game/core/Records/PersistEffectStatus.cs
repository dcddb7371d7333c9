/*
 * Stores the permanent-upgrade levels as named fields and also reaches them by index through
 * Level. Reset, Save and Load loop over that index, so the switch in Level alone decides which
 * field sits at which position in the saved record. Reordering its cases would therefore load old
 * saves into the wrong upgrades.
 */
using QzModel;

namespace Model;

/// <summary>The seven permanent-upgrade levels, in kind order.</summary>
public sealed class PersistEffectStatus : StatusHolder<PersistEffectStatus>
{
    public const uint Signature = 0xEFFEC79E;
    public const int CurrentLocalVersion = 0;
    /// <summary>
    /// Must equal the number of cases in Level: a larger value makes the loops throw, a smaller one
    /// leaves the last kinds out of reset and saving.
    /// </summary>
    public const int NumberOfTypes = 7;

    public int GameSpeed;
    public int Inventory;
    public int DungeonGoldBonus;
    public int ItemSellGold;
    public int ItemDisassemDust;
    public int DungeonItemImprove;
    public int ItemResultSlot;

    /// <summary>The level of a kind (0 GameSpeed … 6 ItemResultSlot), by reference so callers may raise it.</summary>
    public ref int Level(int type)
    {
        switch (type)
        {
            case 0: return ref GameSpeed;
            case 1: return ref Inventory;
            case 2: return ref DungeonGoldBonus;
            case 3: return ref ItemSellGold;
            case 4: return ref ItemDisassemDust;
            case 5: return ref DungeonItemImprove;
            case 6: return ref ItemResultSlot;
            // Kinds outside 0 to 6 end here, for example -1 or 7.
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "No permanent upgrade of this kind");
        }
    }

    public override void Initialize() => Reset();

    public override void Reset()
    {
        // The assignment reaches the field itself because Level returns a reference, not a copy.
        for (int i = 0; i < NumberOfTypes; i++) Level(i) = 0;
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        for (int i = 0; i < NumberOfTypes; i++) Save(stream, Level(i));
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        // The third number read, i = 2, goes to DungeonGoldBonus, just as Save wrote it.
        for (int i = 0; i < NumberOfTypes; i++) Level(i) = LoadInt32(stream, b);
        return true;
    }
}
