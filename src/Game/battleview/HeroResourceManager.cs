using System.Collections;
using System.Numerics;
using Engine;
using Engine.Skeleton;
using QzModel;
using View;

namespace Model;

/// <summary>
/// The guest heroes' resources: the class heroes' table, their skeleton templates (preloaded so a battle never
/// reads storage), their pooled skeleton objects, the hidden pool parent and the equipment atlases.
/// </summary>
public sealed class HeroResourceManager : IModelBase
{
    public const string PrefabFolder = PlinkettHeroInfo.PrefabFolder;

    PlinkettHeroInfo? m_data;
    readonly Dictionary<string, SkeletonData?> m_plinkettHerosObjects = new(StringComparer.Ordinal);
    readonly Dictionary<string, TextureAtlas?> m_atalasAssets = new(StringComparer.Ordinal);
    readonly Func<string, byte[]?>? m_tableLoader;

    readonly Func<string, TextureAtlas?> m_atlasLoader;

    /// <param name="tableLoader">Reads the class hero table; the game's resources when none.</param>
    /// <param name="atlasLoader">Loads an equipment atlas by resource path ("Spine/HeroKorvath/Equipment/Equipment_Atlas"),
    /// none when missing; the generated skeletons folder of the game's resources when none.</param>
    public HeroResourceManager(Func<string, byte[]?>? tableLoader = null, Func<string, TextureAtlas?>? atlasLoader = null)
    {
        m_tableLoader = tableLoader;
        m_atlasLoader = atlasLoader ?? DefaultAtlas;
    }

    public PlinkettHeroInfo? Data => m_data;

    /// <summary>Object names whose templates were looked up at load, with none for a missing one.</summary>
    public IReadOnlyDictionary<string, SkeletonData?> Objects => m_plinkettHerosObjects;

    /// <summary>Atlas loads made so far (a missing atlas is asked for once).</summary>
    public int AtlasLoads { get; private set; }

    /// <summary>The current world's resources: those made when the unit registry read the class hero table.</summary>
    public static HeroResourceManager? Current { get => Engine.PerWorld<HeroResourceManager>.Value; set => Engine.PerWorld<HeroResourceManager>.Value = value; }

    /// <summary>
    /// The unit registry's step once it has read the class hero table: resources over that table, made the
    /// world's own, with the skeleton templates preloaded.
    /// </summary>
    public static IEnumerator? LoadLooks(PlinkettHeroInfo table)
    {
        var m = new HeroResourceManager();
        m.m_data = table;
        Current = m;
        return m.PreloadTemplates();
    }

    /// <summary>Puts resources in place as the world's, with their table as the unit registry's (tests, the demo scene).</summary>
    public static void Use(HeroResourceManager? resources, KorvathEquipmentOffsetData? korvath, TollmarkEquipmentOffsetData? tollmark)
    {
        Current = resources;
        UnitModel.Instance.UseGuestHeroTables(resources?.Data, korvath, tollmark);
    }

    public IEnumerator loadDataFile()
    {
        m_data = new PlinkettHeroInfo(m_tableLoader);
        m_data.prepare();
        if (m_data.Length > 0) yield return m_data.gotoRowEnumerate(m_data.Length - 1);
        yield return PreloadTemplates();
    }

    IEnumerator PreloadTemplates()
    {
        if (m_data == null) yield break;
        // On the real clock (a player's start) the files are read on a worker, not in one long frame of the logo;
        // a simulated run reads them here, so its frames replay alike.
        if (World.CurrentOrNull?.Clock.Real is WallClock)
        {
            var names = new List<string>();
            for (int c = 0; c < (int)PlinkettHeros.NumberOfClass; c++)
                for (int g = 0; g < PlinkettHeroInfo.Grades; g++)
                {
                    try { names.Add(PrefabFolder + m_data.GetPrefabAndSkin((PlinkettHeros)c, g).Prefab); }
                    catch (KeyNotFoundException) { break; }
                }
            yield return BattleViewPools.SkeletonLibrary().ReadAhead(names);
        }
        // The pool parent is made by the pools on first use, in the world that draws: loading needs no world.
        for (int c = 0; c < (int)PlinkettHeros.NumberOfClass; c++)
        {
            for (int g = 0; g < PlinkettHeroInfo.Grades; g++)
            {
                (string prefab, string _) pair;
                try { pair = m_data.GetPrefabAndSkin((PlinkettHeros)c, g); }
                catch (KeyNotFoundException) { break; } // a class without a row is drawn by no one
                if (!m_plinkettHerosObjects.ContainsKey(pair.prefab))
                    m_plinkettHerosObjects[pair.prefab] = BattleViewPools.SkeletonLibrary().GetTemplate(PrefabFolder + pair.prefab);
            }
            if (c % 20 == 0) yield return null;
        }
    }

    public IEnumerator parseData() { yield break; }

    PlinkettHeroInfo Table => m_data ?? throw new InvalidOperationException("the class hero table is not loaded");

    public (string Prefab, string Skin) getPrefabAndSkin(PlinkettHeros hero, int grade) => Table.GetPrefabAndSkin(hero, grade);

    public Vector3 GetAttackEffectOffset(PlinkettHeros hero) => Table.GetOffset(hero);

    /// <summary>A skeleton object of the shape's class and grade, from its pool or new; grades 0..3 wear their skin.
    /// None when the object's template is missing.</summary>
    public UnitSpineHolder? GetPlinkettHero(UnitShapePlinkett shape)
    {
        var (prefab, skin) = getPrefabAndSkin(shape.HeroClass, shape.HeroGrade);
        var holder = BattleViewPools.TakeHolder(PrefabFolder + prefab);
        if (holder != null && shape.HeroGrade <= 3) holder.SetSkin(skin);
        return holder;
    }

    public void Return(UnitSpineHolder holder, UnitShapePlinkett shape)
    {
        Stock(holder.GameObject);
        BattleViewPools.GiveHolder(holder);
    }

    /// <summary>Parks any scene object under the hidden pool parent.</summary>
    public void Stock(GameObject go) => BattleViewPools.Stock(go);

    /// <summary>The atlas at a resource path, loaded on the first request and kept; a missing one stays none.</summary>
    public TextureAtlas? GetAtalasAsset(string path)
    {
        if (m_atalasAssets.TryGetValue(path, out var atlas)) return atlas;
        AtlasLoads++;
        try { atlas = m_atlasLoader(path); }
        catch (Exception e) when (e is AtlasFormatException or IOException or ArgumentException)
        {
            Log.Error($"equipment atlas {path}: {e.Message}");
            atlas = null;
        }
        m_atalasAssets[path] = atlas;
        return atlas;
    }

    public static TextureAtlas? DefaultAtlas(string path)
    {
        foreach (var root in AppResources.Roots)
        {
            string file = SkeletonPool.TemplatePath(Path.Combine(root, "Skeletons"), path);
            if (File.Exists(file)) return TextureAtlas.Load(file);
        }
        return null;
    }
}
