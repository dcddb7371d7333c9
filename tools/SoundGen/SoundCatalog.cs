/*
 * Ties each sound's number and resource name to the function that produces its samples. All()
 * returns Clip records whose Make holds a reference to a method, so listing the clips renders
 * nothing; the work starts only when a caller invokes Make. No state is kept here, and each call
 * to All() builds its list again.
 */
namespace SoundGen;

/// <summary>
/// Every clip the game plays, by its <c>SoundType</c> value. The file name is the clip's resource name
/// ("Sound/hero_hire" is Sounds/hero_hire.wav); the title music has no SoundType, the title scene plays it itself.
/// </summary>
public static class SoundCatalog
{
    /// <summary>
    /// SoundType, TypeName and File are independent columns, and one can't be derived from another:
    /// number 21 is GameBGM1 but its file is loby_bgm. Music is true for 9, 21 and the title clip,
    /// and false for the rest.
    /// </summary>
    public sealed record Clip(int SoundType, string TypeName, string File, bool Music, Func<float[]> Make);

    /// <summary>
    /// Numbers 0 to 29 run in order without gaps, so an entry's list position equals its SoundType.
    /// The title clip, with -1 and an empty TypeName, comes last at position 30; placed earlier, it
    /// would shift the entries after it.
    /// </summary>
    public static IReadOnlyList<Clip> All() =>
    [
        new(0, "ButtonClick", "ButtonClick", false, Effects.ButtonClick),
        new(1, "TutorialRewardGet", "tutorial_reward_get", false, Effects.TutorialRewardGet),
        new(2, "HeroReinforce", "hero_reinforce", false, Effects.HeroReinforce),
        new(3, "HeroHire", "hero_hire", false, Effects.HeroHire),
        new(4, "HeroSkillUp", "hero_skillup", false, Effects.HeroSkillUp),
        new(5, "HeroUpgrade", "hero_upgrade", false, Effects.HeroUpgrade),
        new(6, "HeroLevelUp", "hero_levelup", false, Effects.HeroLevelUp),
        new(7, "BattleWin", "battle_win", false, Effects.BattleWin),
        new(8, "BattleLose", "battle_lose", false, Effects.BattleLose),
        new(9, "BattleBGM1", "battle_bgm_1", true, Music.Battle),
        new(10, "AchievementGet", "achievement_get", false, Effects.AchievementGet),
        new(11, "ItemForge", "item_forge", false, Effects.ItemForge),
        new(12, "ItemLimitBreakSuccess", "item_limitbreak_success", false, Effects.LimitBreakSuccess),
        new(13, "ItemLimitBreakFailed", "item_limitbreak_fail", false, Effects.LimitBreakFail),
        new(14, "AbilityUpgrade", "ability_upgrade", false, Effects.AbilityUpgrade),
        new(15, "BrindleDrop", "brindle_drop", false, Effects.BrindleDrop),
        new(16, "BrindleGet", "brindle_get", false, Effects.BrindleGet),
        new(17, "GotchaStart", "gotcha_start", false, Effects.GotchaStart),
        new(18, "GotchaDrop", "gotcha_drop", false, Effects.GotchaDrop),
        new(19, "GotchaOpen", "gotcha_open", false, Effects.GotchaOpen),
        new(20, "GotchaTake", "gotcha_take", false, Effects.GotchaTake),
        new(21, "GameBGM1", "loby_bgm", true, Music.Lobby),
        new(22, "GunAttack", "attack_gun", false, Effects.Gun),
        new(23, "ThrowAttack", "attack_throw", false, Effects.Throw),
        new(24, "MagicAttack1", "attack_magic1", false, Effects.Magic1),
        new(25, "MagicAttack2", "attack_magic2", false, Effects.Magic2),
        new(26, "SwordAttack1", "attack_sword1", false, Effects.Sword1),
        new(27, "SwordAttack2", "attack_sword2", false, Effects.Sword2),
        new(28, "PunchAttack", "attack_punch", false, Effects.Punch),
        new(29, "ThrowAttack2", "attack_throw2", false, Effects.Throw2),
        new(-1, "", "title_bgm", true, Music.Title),
    ];
}
