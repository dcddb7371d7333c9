namespace Model;

/// <summary>What a guide mission counts; <see cref="NumberOfTypes"/> stands for no mission at all.</summary>
public enum GuideMissionType
{
    TowerBattleWin = 0,
    TowerMonsterKill = 1,
    TowerClear = 2,
    EquipmentsGet = 3,
    EquipmentsReinforce = 4,
    EquipmentsDisassemble = 5,
    EquipmentsSell = 6,
    EquipmentsCombination = 7,
    BossRelayClear = 8,
    GoldDungeonClear = 9,
    HitFestClear = 10,
    SurvivalClear = 11,
    HeroSkillUp = 12,
    HeroLevelUp = 13,
    HeroUpGrade = 14,
    NumberOfTypes = 15,
}
