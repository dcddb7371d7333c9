/*
 * Checks how values and lists report their changes and how widgets follow them. Follow calls its
 * handler once at the start and then for each change, until the widget is destroyed. A list
 * reports each change with its kind, old place, new place and item, until the subscription is
 * disposed.
 */
using Engine;
using Engine.UI;
using QzModel;
using View;

namespace Game.Tests.UI;

public class BindableTests : UiFixture
{
    [Fact]
    public void A_value_tells_changes_only_and_a_widget_stops_hearing_when_it_goes()
    {
        var gold = new Bindable<long>(5);
        var label = new GameObject(World, "Gold", null).AddComponent<UILabel>();
        int shown = 0;
        label.Follow(gold, v => { shown++; label.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture); });
        Assert.Equal(("5", 1), (label.Text, shown));
        gold.Value = 5;
        gold.Value = 7;
        // The count is 2, for the first call and the change to 7; setting 5 again was no change.
        Assert.Equal(("7", 2), (label.Text, shown));
        label.GameObject.DestroyImmediate();
        gold.Value = 9;
        Assert.Equal(2, shown);
    }

    [Fact]
    public void A_roster_screen_hears_each_change_of_the_party_and_the_abilities()
    {
        var party = StatusHolder<Model.PartyStatus>.Instance;
        var abilities = StatusHolder<Model.AbilityStatus>.Instance;
        var screen = new GameObject(World, "HeroList", null).AddComponent<UIWidget>();
        int redraws = 0;
        screen.Follow(Model.RosterChange.Changes, _ => redraws++);
        Assert.Equal(1, redraws);
        party.Reset();
        abilities.Reset();
        // One first call and one for each of the two resets.
        Assert.Equal(3, redraws);
        screen.GameObject.DestroyImmediate();
        party.Reset();
        Assert.Equal(3, redraws);
    }

    [Fact]
    public void A_list_tells_each_change_with_its_places()
    {
        var list = new BindableList<string>(new[] { "a", "b", "c" });
        var told = new List<string>();
        using var sub = list.Subscribe(c => told.Add($"{c.Kind} {c.OldIndex}>{c.Index} {c.Item}"));
        list.Insert(1, "x");
        list.Move(0, 3);
        // Takes "a" from the front of a, x, b, c and puts it last, so "b" is at place 1 when it is
        // removed. Removing an item that is not there reports nothing.
        list.Remove("b");
        list.Remove("nothing");
        list[0] = "y";
        list.Reset(new[] { "z" });
        Assert.Equal(new[] { "Insert 1>1 x", "Move 0>3 a", "Remove 1>1 b", "Replace 0>0 y", "Reset 0>0 " }, told);
        Assert.Equal(new[] { "z" }, list);
        sub.Dispose();
        list.Add("w");
        Assert.Equal(5, told.Count);
    }
}
