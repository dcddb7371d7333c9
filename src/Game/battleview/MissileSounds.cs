using View;

namespace View;

/// <summary>The sound a missile kind plays when it is fired: the sword set plays one of the two sword clips, kinds 40 to 44 are silent.</summary>
public static class MissileSounds
{
    /// <summary>A sword kind sounds one of the two sword clips, picked when it is fired.</summary>
    public const SoundType SwordSound = (SoundType)(-1);
    /// <summary>A silent kind.</summary>
    public const SoundType NoSound = (SoundType)(-2);

    const SoundType Sw = SwordSound, No = NoSound, Th = SoundType.ThrowAttack, Th2 = SoundType.ThrowAttack2,
        M1 = SoundType.MagicAttack1, M2 = SoundType.MagicAttack2, Gun = SoundType.GunAttack, Pu = SoundType.PunchAttack;

    static readonly SoundType[] s_sounds =
    [
        Th, M1, Th, Th, M1, Th, Sw, Pu, Gun, Sw, Sw, M1, Th, M1, Sw, M1, M1, M1, Sw, M1, Th,
        Th, Th, Th, Sw, Th2, Sw, Th2, Th2, Th, M2, M2, M1, M1, M2, Th, M1, Th, M1, Gun, No, No, No, No, No,
    ];

    /// <summary>The kind's sound and volume (the witch doctor's throw plays at 0.3, every other at 1).</summary>
    public static (SoundType Sound, float Volume) Of(AttackMissilType kind)
    {
        int k = (int)kind;
        if (k < 0 || k >= s_sounds.Length) throw new ArgumentException($"Unknown missile kind {k}", nameof(kind));
        return (s_sounds[k], kind == AttackMissilType.WitchDoctor ? 0.3f : 1f);
    }

    /// <summary>The sword clip for a draw of 0..9: SwordAttack2 above 4, else SwordAttack1.</summary>
    public static SoundType Sword(int draw) => draw > 4 ? SoundType.SwordAttack2 : SoundType.SwordAttack1;

    /// <summary>The sword sound of a blow: a draw of 0..9 from the game's random, never the battle's, at volume 1.</summary>
    public static void PlaySwordAttackSound()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) return;
        sounds.PlaySound(Sword(QzModel.GameRandom.Range(0, 10)), 1f, false);
    }
}
