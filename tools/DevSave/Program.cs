/*
 * Edits a save by running the game's own loading code without a screen, changing the loaded status
 * objects and writing them back. The steps run in a fixed order: read the options, start the host
 * and features, run frames until DataManager has loaded, apply the changes, save. The changes go
 * through the StatusHolder singletons, and amounts are raised only when the one asked for is
 * higher. The exit code tells where it stopped: 1 for startup, 2 for arguments, 3 for loading, 4
 * for writing.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Model;
using QzModel;

// A developer's save for trying the side modes in a fresh data folder: opens the folder's save (or makes the
// first-play one) with every feature of the game, lifts the tower floor reached and the boss-relay tickets, and
// saves. Nothing is lowered, so a real player's progress is kept; without options it only shows the record.
const string Usage = "usage: DevSave <data folder> [--floor N] [--tickets N] [--gems N]\n" +
    "  --floor N    the tower floor reached, as shown (the boss relay opens at 100)\n" +
    "  --tickets N  boss-relay tickets held (a run costs 10)\n" +
    "  --gems N     gems held (a revive after a lost tower battle costs 200)\n" +
    "  --box-due    the loot-box timer ready, so the next kills of a tower battle may drop boxes\n" +
    "  --hero-level N  every hero already hired raised to at least level N\n" +
    "  --hire N     hero N (as shown: 40, 80 and 157 are the guest heroes) hired and put in the party's front\n" +
    "               row, in the first free place (or the first place when the row is full)\n" +
    "  --climb H    the party climbs the tower for H simulated hours as the pace tool's player does (fighting\n" +
    "               and spending), so the save stands where a player on pace would after that much play\n" +
    "  --items N    N more items in the inventory, of catalogue rows drawn at random (the forge's screens to try)\n" +
    "  --gold N, --dust N, --stones N  gold, magic dust and limit-break stones held\n" +
    "  --top-item   one more fifth-tier item, at its tier's last level (ready for a limit break)\n" +
    "  --hero-stones N  hero, level and skill stones of every kind held (the hero screens to try)\n" +
    "  --away-hours N  the tutorial finished and the last play stamped N hours ago (gold for the time away)\n" +
    "  --soul-stones N  soul stones held (formation draws and slots)\n" +
    "  --formations N  N more formations of the lowest level, drawn at random (the formation screens to try)\n" +
    "  --star-points N  star points held (a star-shop trade costs 10)\n";
// The folder must come first, so an option in its place means it was left out.
if (args.Length < 1 || args[0].StartsWith("-", StringComparison.Ordinal))
{
    Console.Error.Write(Usage);
    return 2;
}
string folder = Path.GetFullPath(args[0]);
int floor = 0;
long tickets = 0;
long gems = 0;
bool boxDue = false;
long heroLevel = 0;
double climbHours = 0;
var hires = new List<int>();
long items = 0, gold = 0, dust = 0, stones = 0, heroStones = 0, soulStones = 0, formations = 0;
bool topItem = false;
// Zero hours is a valid request, so -1 marks the option as not given; the other amounts use 0 for
// that.
long awayHours = -1;
long starPoints = 0;
for (int i = 1; i < args.Length; i++)
{
    // Takes the next argument while testing it, so i has moved on even when a case's range check
    // then fails, and the default branch names the value: "--floor x" reports "bad argument x".
    // NumberStyles.None accepts digits only, which refuses signs, spaces and separators.
    bool Number(out long v) => long.TryParse(i + 1 < args.Length ? args[++i] : "", NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= 0;
    switch (args[i])
    {
        case "--floor" when Number(out var f) && f <= 100_000: floor = (int)f; break;
        case "--tickets" when Number(out var t): tickets = t; break;
        case "--gems" when Number(out var g): gems = g; break;
        case "--box-due": boxDue = true; break;
        case "--top-item": topItem = true; break;
        case "--items" when Number(out var n) && n <= 2000: items = n; break;
        case "--gold" when Number(out var au): gold = au; break;
        case "--away-hours" when Number(out var ah) && ah <= 100_000: awayHours = ah; break;
        case "--dust" when Number(out var d): dust = d; break;
        case "--star-points" when Number(out var sp): starPoints = sp; break;
        case "--stones" when Number(out var st): stones = st; break;
        case "--hero-stones" when Number(out var hs): heroStones = hs; break;
        case "--soul-stones" when Number(out var ss): soulStones = ss; break;
        case "--formations" when Number(out var fn) && fn <= 150: formations = fn; break;
        case "--hero-level" when Number(out var l) && l <= 10_000: heroLevel = l; break;
        // Heroes are numbered from 1 on the command line and from 0 inside, so 40 is stored as 39.
        // The real roster size is checked later, after the game has loaded.
        case "--hire" when Number(out var hn) && hn >= 1 && hn <= 10_000: hires.Add((int)hn - 1); break;
        // Fractions are accepted: 0.5 becomes 1,800 simulated seconds.
        case "--climb" when i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0 && h <= 100:
            climbHours = h;
            break;
        default:
            Console.Error.Write($"bad argument {args[i]}\n" + Usage);
            return 2;
    }
}

// Goes through the game's own option parser, so the folder is set up as it would be for a headless
// start of the game.
var options = GameEntry.ParseOptions(new[] { "--headless", "--simulated", "--data-dir", folder });
HostSetup.Prepare(options);
if (HostSetup.StartupProblem != null) return 1;
var host = new HeadlessHost(simulated: true, screen: options.Screen);
FeatureSetup.Install(host.World, options, GameEntry.Features());
var dm = new GameObject("DataManager").AddComponent<DataManager>();
// Loading advances with the host's frames, so they must be run here; the limit turns a load that
// never completes into exit code 3.
for (int frame = 0; !dm.IsLoadCompleted; frame++)
{
    if (frame > 100_000)
    {
        Console.Error.WriteLine($"the save in {folder} did not finish loading");
        return 3;
    }
    host.Frame();
}
var common = StatusHolder<CommonStatus>.Instance;
// The floor as shown is LastFloor + 1, and the last cleared one lies one below LastFloor: 100
// gives 99 and 98. Math.Max keeps a save that is already further on.
if (floor > 0)
{
    common.LastFloor = Math.Max(common.LastFloor, floor - 1);
    common.LastClearFloor = Math.Max(common.LastClearFloor, floor - 2);
}
if (tickets > common.BossRelayTicket.Value) common.BossRelayTicket.Value = tickets;
if (gems > common.Gem.Value) common.Gem.Value = gems;
// Sets the time spent to the timer's full length, which makes it due at once.
if (boxDue) common.BrindleBoxTiming.SpendTime = common.BrindleBoxTiming.Timing;
if (awayHours >= 0)
{
    // Walks the tutorial state by state to its end instead of setting a final state.
    var tutorial = StatusHolder<TutorialStatus>.Instance;
    while (!tutorial.Finished) tutorial.NextState();
    // Network time counts whole local seconds from the start of year 1, as the game stamps it.
    common.OfflineRewardTiming.Value = OfflineGold.Seconds(DateTime.Now) - awayHours * 3600;
}
// LevelUp takes a difference: a hero at level 10 with 25 asked for gets 15. This runs before the
// hiring below.
if (heroLevel > 0)
    foreach (var hero in StatusHolder<HeroStatus>.Instance.GetHeros())
        if (hero.Level < heroLevel) hero.LevelUp((int)(heroLevel - hero.Level));
foreach (int index in hires)
{
    // An unknown hero ends the program before the save step at the end.
    if (index >= UnitModel.HeroCount)
    {
        Console.Error.WriteLine($"no hero {index + 1}: the roster has {UnitModel.HeroCount}");
        return 2;
    }
    var hero = StatusHolder<HeroStatus>.Instance.GetHero(index);
    if (!hero.IsOpened) hero.Open();
    var party = StatusHolder<PartyStatus>.Instance;
    // A hero already in the party keeps its place.
    if (party.IsJoinedHero(index)) continue;
    // The front row is the grid's right column (places 4, 9, .. 24), the one nearest the enemies.
    int place = 4;
    // A negative id marks a free place. With all five taken, place stays 4 and the hero is added
    // there.
    for (int p = 4; p < 25; p += 5)
        if (party.HeroUUIDInLocation(p) < 0) { place = p; break; }
    party.AddHero(place, hero);
}
if (climbHours > 0)
{
    // The pace player's start: the tutorial's hire stands in the party beside the first play's three.
    var hire = StatusHolder<HeroStatus>.Instance.GetHero(Pace.ShippedGame.TutorialHero);
    if (!hire.IsOpened)
    {
        hire.Open();
        StatusHolder<PartyStatus>.Instance.AddHero(Pace.ShippedGame.TutorialPlace, hire);
    }
    // The fixed seed makes the climb's random draws repeatable. The climb comes after hiring and
    // levelling, so it is played with those heroes.
    GameRandom.Source = new SystemRandomSource(1);
    var climb = new Pace.PaceClimb(seed: 1);
    var report = climb.Run(climbHours * 3600);
    Console.WriteLine($"climbed: {report}");
}
// Set after the climb, so what the climb spends cannot pull these amounts below what was asked
// for.
if (gold > common.Gold.Value) common.Gold.Value = gold;
if (dust > common.MagicDust.Value) common.MagicDust.Value = dust;
if (starPoints > common.StarPoint.Value) common.StarPoint.Value = starPoints;
if (stones > common.ItemLimitBreakStone.Value) common.ItemLimitBreakStone.Value = stones;
if (soulStones > common.SoulStone.Value) common.SoulStone.Value = soulStones;
if (formations > 0)
{
    // A fresh source keeps these draws independent of how many numbers a climb has used up.
    GameRandom.Source = new SystemRandomSource(11);
    // A draw that gives null is skipped, so fewer than N formations may be added.
    for (long k = 0; k < formations; k++)
        if (FormationModel.Instance.MakeNewFormation(0) is { } f) StatusHolder<FormationStatus>.Instance.AddFormation(f);
}
// Tops up eight kinds in each of three families by the shortfall: 30 held and 100 asked for earns
// 70. Without the option heroStones is 0 and nothing is earned.
foreach (var family in new[] { QzResource.HeroStoneType.Stone, QzResource.HeroStoneType.LevelStone, QzResource.HeroStoneType.SkillStone })
    for (int c = 0; c < 8; c++)
    {
        var kind = QzResource.GetHeroStoneType(family, c);
        long held = QzResource.Value(kind);
        if (heroStones > held) QzResource.Earn(kind, heroStones - held);
    }
if (items > 0)
{
    // A generator of its own with a fixed seed picks the same rows on each run over the same
    // catalogue.
    var rng = new SystemRandomSource(7);
    int rows = ItemModel.Instance.ItemCount;
    for (long k = 0; k < items && rows > 0; k++)
        StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(rng.Range(0, rows)));
}
if (topItem)
{
    // Uses the first fifth-tier row, as tiers count from TIER_0. The level is stored one below the
    // tier's maximum, so a maximum of 50 would store 49.
    for (int r = 0; r < ItemModel.Instance.ItemCount; r++)
    {
        if (ItemModel.Instance.GetItemData(r)?.Tier != ItemTier.TIER_4) continue;
        var top = InventoryItem.MakeNormalItem(r);
        top.Level = ItemModel.Instance.MaxLevelEachTier(ItemTier.TIER_4) - 1;
        StatusHolder<InventoryStatus>.Instance.AddItem(top);
        break;
    }
}
var storage = dm.Storage;
if (!storage.SaveData(storage.Version()))
{
    Console.Error.WriteLine($"the save in {folder} could not be written");
    return 4;
}
// Reached only when SaveData has reported success.
storage.StorePendingCopy();
foreach (int index in hires) Console.WriteLine($"hero {index + 1} stands at party place {StatusHolder<PartyStatus>.Instance.HeroLocation(index)}");
Console.WriteLine($"saved {folder}: tower floor {common.LastFloor + 1} reached, {common.BossRelayTicket.Value} boss-relay tickets; " +
    $"boss relay: {DungeonModel.BossRelayFinished} runs, best {DungeonModel.BossRelayFloor} bosses");
return 0;
