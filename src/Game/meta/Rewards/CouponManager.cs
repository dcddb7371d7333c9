using System.Globalization;
using QzModel;

namespace Model;

/// <summary>
/// The one applier of the rewards servers grant (coupons, the offerwall, the automatic rewards): a flat JSON
/// object of reward keys. The whole object is checked before anything is earned, so a reply that is malformed,
/// names a key the game does not know or asks for more than a reward can be worth grants nothing at all.
/// </summary>
public static class CouponManager
{
    /// <summary>A reward JSON that failed its check; nothing of it was granted.</summary>
    public sealed class RejectedException(string reason) : Exception(reason);

    /// <summary>The most one reward may bring of a resource: gold and dust come in large numbers, gems and stones do not.</summary>
    public static long MaxAmount(QzResource.Types type) => type switch
    {
        QzResource.Types.Gold or QzResource.Types.MagicDust => 1_000_000_000_000L,
        QzResource.Types.Gem or QzResource.Types.GemPiece => 1_000_000L,
        _ => 100_000L,
    };

    /// <summary>The most one reward may add to a boost: 30 days.</summary>
    public const int MaxBuffSeconds = 30 * 24 * 3600;

    public const string ResetKey = "reset_upgrade";
    public const string ResetTextKey = "UpgradeReset";
    const string AddFormat = "{0}_add", TowerFormat = "{0}_tower";

    /// <summary>The key "result" rides along with coupon replies; it grants nothing.</summary>
    static readonly string[] s_carried = { GameProtocol.Fields.Result };

    sealed class Tables
    {
        public readonly PairSet<string, QzResource.Types> ResourceTypes = new();
        public readonly PairSet<QzResource.Types, LanguageFreeText> ResourceMessages = new();
        public readonly PairSet<string, BuffStatus.Type> BuffTypes = new();
        public readonly PairSet<BuffStatus.Type, LanguageFreeText> BuffMessages = new();
        public readonly LanguageFreeText Reset = new(ResetTextKey);
        public readonly HashSet<string> Known = new(StringComparer.Ordinal);

        public Tables()
        {
            Resource("gold", QzResource.Types.Gold, "CouponGold");
            Resource("gem", QzResource.Types.Gem, "CouponGem");
            Resource("gempcs", QzResource.Types.GemPiece, "CouponPiece");
            Resource("dust", QzResource.Types.MagicDust, "CouponDust");
            Resource("ticket", QzResource.Types.BossRelayTicket, "CouponBossTicket");
            Resource("soul", QzResource.Types.SoulStone, "CouponSoul");
            (string Key, string Text)[] kinds = { ("str_magic", "STRMagic"), ("dex_magic", "DEXMagic"), ("int_magic", "INTMagic"), ("hp_magic", "HPMagic"),
                ("str_phys", "STRPhys"), ("dex_phys", "DEXPhys"), ("int_phys", "INTPhys"), ("hp_phys", "HPPhys") };
            (string Prefix, string Text, QzResource.Types First)[] families =
            {
                ("stone", "Stone", QzResource.Types.HeroStone_Start),
                ("lvstone", "LevelStone", QzResource.Types.HeroLevelStone_Start),
                ("skstone", "SkillStone", QzResource.Types.HeroSkillStone_Start),
            };
            foreach (var f in families)
                for (int i = 0; i < kinds.Length; i++)
                    Resource(f.Prefix + "_" + kinds[i].Key, f.First + i, "Coupon" + f.Text + kinds[i].Text);
            for (int i = 0; i < 5; i++)
                Resource($"tier{i}_ticket", QzResource.Types.Tier0Ticket + i, $"CouponTier{i + 1}");
            Resource("gotcha_wood_ticket", QzResource.Types.GotchaTicketWooden, "CouponGotchaWood");
            Resource("gotcha_gold_ticket", QzResource.Types.GotchaTicketGold, "CouponGotchaGold");
            Resource("gotcha_iron_ticket", QzResource.Types.GotchaTicketIron, "CouponGotchaIron");
            Resource("gotcha_dia_ticket", QzResource.Types.GotchaTicketDia, "CouponGotchaDia");
            Resource("gotcha_unique_ticket", QzResource.Types.GotchaTicketUnique, "CouponGotchaUnique");
            Resource("gotcha_iron11_ticket", QzResource.Types.GotchaTicketIronX11, "CouponGotchaIron11");
            Resource("gotcha_dia11_ticket", QzResource.Types.GotchaTicketDiaX11, "CouponGotchaDia11");
            Resource("gotcha_unique11_ticket", QzResource.Types.GotchaTicketUniqueX11, "CouponGotchaUnique11");

            Buff("buff_gold", BuffStatus.Type.GoldEarn, "CouponBuffGold");
            Buff("buff_party", BuffStatus.Type.PartyExp, "CouponBuffParty");
            Buff("buff_dust", BuffStatus.Type.MagicDust, "CouponBuffDust");
            Buff("buff_chest", BuffStatus.Type.AutoChest, "CouponBuffChest");
            Known.Add(ResetKey);
            foreach (var k in s_carried) Known.Add(k);
        }

        void Resource(string key, QzResource.Types type, string text)
        {
            ResourceTypes.Add(key, type);
            ResourceMessages.Add(type, new LanguageFreeText(text));
            Known.Add(string.Format(CultureInfo.InvariantCulture, AddFormat, key));
            Known.Add(string.Format(CultureInfo.InvariantCulture, TowerFormat, key));
        }

        void Buff(string key, BuffStatus.Type type, string text)
        {
            BuffTypes.Add(key, type);
            BuffMessages.Add(type, new LanguageFreeText(text));
            Known.Add(key);
        }
    }

    // Fixed data, built once for the process: the keys and their text keys never change.
    static readonly Lazy<Tables> s_tables = new(() => new Tables());
    static Tables T => s_tables.Value;

    /// <summary>Every JSON key a reward may hold.</summary>
    public static IReadOnlyCollection<string> KnownKeys => T.Known;

    /// <summary>Every text key a result line may use, for the text table's checks.</summary>
    public static IEnumerable<string> TextKeys()
    {
        var t = T;
        for (int i = 0; i < t.ResourceMessages.size; i++) yield return t.ResourceMessages.Get(i).second.Key;
        for (int i = 0; i < t.BuffMessages.size; i++) yield return t.BuffMessages.Get(i).second.Key;
        yield return ResetTextKey;
    }

    /// <summary>
    /// Applies a whole reward: checks it first (<see cref="Check"/>; a rejected reward throws
    /// <see cref="RejectedException"/> and grants nothing), then earns the resources in table order, extends the
    /// boosts, resets the abilities when asked, saves, and returns the result lines joined by line breaks
    /// (empty text when nothing applied).
    /// </summary>
    public static string Apply(QzJson c)
    {
        var plan = Check(c);
        var t = T;
        var lines = new List<string>();
        foreach (var (type, amount) in plan.Resources)
        {
            long earned = EarnCapped(type, amount);
            if (earned > 0) lines.Add(t.ResourceMessages.Find(type).Get(earned));
        }
        foreach (var (type, seconds) in plan.Buffs)
        {
            StatusHolder<BuffStatus>.Instance.AddTime(type, seconds);
            lines.Add(t.BuffMessages.Find(type).Get(seconds));
        }
        if (plan.ResetUpgrades)
        {
            AbilityModel.ResetAllUpgrade();
            lines.Add(t.Reset.Get());
        }
        DataManagerBase.Instance?.SaveData();
        return string.Join("\n", lines);
    }

    /// <summary>What a checked reward grants, in the order it is granted.</summary>
    public sealed record Plan(IReadOnlyList<(QzResource.Types Type, long Amount)> Resources,
        IReadOnlyList<(BuffStatus.Type Type, int Seconds)> Buffs, bool ResetUpgrades);

    /// <summary>
    /// Checks a whole reward and tells what it grants; throws <see cref="RejectedException"/> for a key the game
    /// does not know, a value that is not a whole number in 32 bits, a resource sum above its cap, or boost
    /// seconds not above zero or above <see cref="MaxBuffSeconds"/>.
    /// </summary>
    public static Plan Check(QzJson c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var t = T;
        foreach (var key in c.Keys)
            if (!t.Known.Contains(key)) throw new RejectedException($"unknown reward key \"{Bounded(key)}\"");
        var resources = new List<(QzResource.Types, long)>();
        for (int i = 0; i < t.ResourceTypes.size; i++)
        {
            var row = t.ResourceTypes.Get(i);
            long sum = Get(c, string.Format(CultureInfo.InvariantCulture, AddFormat, row.first), null)
                + Get(c, string.Format(CultureInfo.InvariantCulture, TowerFormat, row.first), translateByTower);
            if (sum > MaxAmount(row.second))
                throw new RejectedException($"{row.first} of {sum} is above the most one reward may bring ({MaxAmount(row.second)})");
            if (sum > 0) resources.Add((row.second, sum));
        }
        var buffs = new List<(BuffStatus.Type, int)>();
        for (int i = 0; i < t.BuffTypes.size; i++)
        {
            var row = t.BuffTypes.Get(i);
            if (!c.HasKey(row.first)) continue;
            long seconds = Get(c, row.first, null);
            if (seconds <= 0 || seconds > MaxBuffSeconds)
                throw new RejectedException($"{row.first} of {seconds} s is not between 1 and {MaxBuffSeconds} s");
            buffs.Add((row.second, (int)seconds));
        }
        return new Plan(resources, buffs, c.HasKey(ResetKey));
    }

    /// <summary>0 when the key is absent; else the whole number it holds (in 32 bits), through the translation.</summary>
    public static long Get(QzJson c, string key, Func<long, long>? translate)
    {
        if (!c.HasKey(key)) return 0;
        int v;
        try
        {
            // A number with a fraction is not a whole amount, even though it would round to one.
            string text = c.GetString(key);
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v))
                throw new RejectedException($"\"{key}\" is not a whole number in range");
        }
        catch (RejectedException) { throw; }
        catch (Exception) { throw new RejectedException($"\"{key}\" is not a whole number"); }
        long wide = v;
        return translate != null ? translate(wide) : wide;
    }

    /// <summary>The tower-scaled part: per mille of the value for every floor reached, truncated.</summary>
    public static long translateByTower(long v) => (long)((float)v / 1000f * (float)(CommonStatus.CurrLastFloor + 1));

    /// <summary>Earns up to the most the counter can hold; returns what was added.</summary>
    static long EarnCapped(QzResource.Types type, long amount)
    {
        long now = QzResource.Value(type);
        long room = long.MaxValue - Math.Max(0, now);
        long add = Math.Min(amount, room);
        if (add <= 0) return 0;
        QzResource.Earn(type, add);
        return add;
    }

    static string Bounded(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
