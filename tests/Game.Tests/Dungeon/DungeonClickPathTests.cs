using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;
using Model;
using QzModel;
using QzViewController;
using View;

namespace Game.Tests.Dungeon;

/// <summary>
/// The way from the lobby into a dungeon battle with the mouse: each button pressed and released at its pixels in
/// a 1600x900 window, through the letterbox, hit-tested among every widget of the scene.
/// </summary>
public class DungeonClickPathTests : MainSceneFixture
{
    static readonly Letterbox Box = Letterbox.Fit(1600, 900, UiScreen.Virtual);
    readonly List<string> entered = new();

    public DungeonClickPathTests()
    {
        FeatureSetup.Install(World, null, new DungeonHubFeature());
        FeatureSetup.Install(World, null, new UiShellFeature());
        StatusHolder<DungeonStatus>.Instance.Reset();
        DungeonModel.Instance.UseTables(new GoldDungeonData(_ => Floors(DungeonTables.Treasure, 10)),
            new HitFestDungeonData(_ => Floors(DungeonTables.Hitfest, 10)), new SurvivalDungeonData(_ => Floors(DungeonTables.Survival, 10)));
        DungeonEntry.EnterGold = (r, f) => entered.Add($"gold {r} {f} x{DungeonEntrancePopupCell.RepeatCount}");
        DungeonEntry.EnterBossRelay = r => entered.Add($"boss {r}");
    }

    public override void Dispose()
    {
        DungeonModel.Instance.UseTables(null, null, null);
        StatusHolder<DungeonStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Reset();
        base.Dispose();
    }

    static byte[] Floors(TableSchema schema, int count) => schema.Encode(Enumerable.Range(0, count).Select(k =>
    {
        var v = new List<object> { k, 1, 2, 3, 4, 5, 1, 1, 1, 1, 1, 0, 0, 10, 20, 30, 1, 2, 50 };
        if (schema != DungeonTables.Treasure) v.Add(k % 8);
        return schema.MakeRow(v.ToArray());
    }).ToList());

    Loby Enter()
    {
        StartSaveManager();
        BuildMainScene();
        Until(() => SignInHandler != null);
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        Frames(40);
        // After the save manager's first play: the player's progress for this walk.
        StatusHolder<CommonStatus>.Instance.LastFloor = 25;
        CommonStatus.Instance.BossRelayTicket.Value = 30;
        StatusHolder<PartyStatus>.Instance.AddHero(0, new Hero(0));
        return Loby.Instance!;
    }

    static Vector2 WindowPixelOf(GameObject go)
    {
        var w = go.GetComponent<UIWidget>()!;
        var r = w.LocalRect;
        var world = go.Transform.TransformPoint(new Vector3((r.X + r.Z) / 2, (r.Y + r.W) / 2, 0));
        return Box.ToWindow(UiScreen.Virtual.WorldToScreen(new Vector2(world.X, world.Y)));
    }

    void Click(GameObject go)
    {
        var px = WindowPixelOf(go);
        Assert.True(Box.Contains(px), $"{go.Name} is off the picture at {px}");
        var at = Box.ToVirtual(px);
        var hit = UIInput.Current!.HitTest(UiScreen.Virtual.ScreenToWorld(at));
        Assert.True(hit?.GameObject == go, $"the mouse over {go.Name} hits {hit?.GameObject.Name} under {hit?.GameObject.Parent?.Name}");
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        Frames(3);
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        Frames(3);
    }

    GameObject Named(string name, GameObject under) =>
        World.AllObjects.First(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name && o.IsChildOf(under));

    [Fact]
    public void The_lobby_s_dungeons_button_leads_through_the_hub_and_the_entrance_to_a_gold_battle()
    {
        var lobby = Enter();
        var dungeons = Named("Dungeon", lobby.MainMenu!);
        Assert.True(dungeons.GetComponent<QzButton>()!.IsEnabled);
        Click(dungeons);
        Frames(30);
        var hub = DungeonPopup.Instance!;
        Assert.NotNull(hub);
        // The tower stands at floor 26: the boss relay is still locked and does not answer.
        Click(Named("BossButton", hub.GameObject));
        Frames(30);
        Assert.Null(BossRelayEntrancePopup.Instance);

        Click(Named("GoldButton", hub.GameObject));
        Frames(30);
        var entrance = DungeonEntrancePopup.Instance!;
        Assert.Equal(DungeonType.Gold, entrance.Type);

        var floor0 = World.FindObjectsOfType<DungeonEntrancePopupCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Item?.Floor == 0);
        // Not cleared yet: the x10 button stands grey and starts nothing.
        Click(Named("ChallengeX10", floor0.GameObject));
        Assert.Empty(entered);
        Click(Named("Challenge", floor0.GameObject));
        Assert.Equal(new[] { "gold Once 0 x1" }, entered);

        // Right after the start the entrance holds, against its close button and the back key alike, and the
        // back key does not reach the hub under it.
        Click(Named("Close", entrance.GameObject));
        BackKeySteps.Run(); // what Escape runs
        Frames(30);
        Assert.NotNull(DungeonEntrancePopup.Instance);
        Assert.NotNull(DungeonPopup.Instance);
        Frames(60 * 5);
        BackKeySteps.Run();
        Until(() => DungeonEntrancePopup.Instance == null, 120);
        Assert.NotNull(DungeonPopup.Instance);
    }
}
