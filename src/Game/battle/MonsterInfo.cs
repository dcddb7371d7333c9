using System.Numerics;

namespace Model;

/// <summary>How a monster is drawn: its object template, the skin of its skeleton and where its attack effects start.</summary>
public readonly record struct MonsterInfo(string Prefab, string Skin, Vector3 AttackEffectOffset);
