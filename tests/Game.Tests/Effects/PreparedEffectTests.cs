using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.UI;
using QzModel;
using View;

namespace Game.Tests.Effects;

/// <summary>
/// The numbers and notices a battle makes ahead while it is prepared show for the first time in the middle of a fight,
/// many in one frame: showing one and drawing it makes nothing, in the game's own effects set-up.
/// </summary>
public class PreparedEffectTests : UiFixture
{
    readonly AttackEffectPanel m_panel;
    readonly DrawList m_list = new();

    public PreparedEffectTests()
    {
        InstantEffects.ResetPools();
        FeatureSetup.Install(World, null, GameEntry.Features().Where(f => f is EffectsFeature).ToArray());
        var root = new GameObject(World, "Field", null);
        root.AddComponent<UIPanel>();
        var area = new GameObject(World, "BattleArea", root);
        m_panel = AttackEffectPanel.Create(root, area.Transform);
        Frames();
        while (BattleEffects.PrewarmOne()) { }
    }

    public override void Dispose()
    {
        InstantEffects.ResetPools();
        base.Dispose();
    }

    public static TheoryData<string> Shows => new() { "number", "critical number", "critical notice", "evade notice" };

    void Show(string what, long damage)
    {
        var at = m_panel.Transform.TransformPoint(new Vector3(40, 60, 0));
        switch (what)
        {
            case "number": DamageNotifier.Get().Notify(at, true, damage, false); break;
            case "critical number": DamageNotifier.Get().Notify(at, false, damage, true); break;
            case "critical notice": CriticalNotifier.Get().Play(new Vector3(40, 60, 0)); break;
            default: EvadeNotifier.Get().Play(new Vector3(40, 60, 0)); break;
        }
        DrawListBuilder.Build(World, m_list);
    }

    [Theory]
    [MemberData(nameof(Shows))]
    public void An_effect_made_ahead_shows_its_first_text_without_making_anything(string what)
    {
        // One shown first (and left playing, so the next comes fresh from the pool): what runs once in a process is
        // done, and the digits' shapes are known to the text measurer as they are once the game has shown any number.
        Show(what, 1_234_567_890);
        DrawListBuilder.Build(World, m_list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Show(what, 1_234_567_890_123);
        Show(what, 42);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        var shown = m_panel.GameObject.GetComponentsInChildren<UILabel>().Select(l => l.Text).ToList();
        if (what.EndsWith("number", StringComparison.Ordinal)) Assert.Contains("1,234,567,890,123", shown);
    }
}
