/*
 * Builds the lobby and checks that its name panel carries the four boost badges in a fixed order
 * and that they vanish when the lobby is hidden. Boost time is granted before the build, and a few
 * frames run before the badges are read.
 */
using Engine;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Services;

public sealed class LobbyBuffBadgeTests : MainSceneFixture
{
    [Fact]
    public void The_lobby_shows_the_four_boosts_in_order_and_hides_them_with_itself_for_a_battle()
    {
        StatusHolder<BuffStatus>.Instance.Initialize();
        StatusHolder<BuffStatus>.Instance.AddTime(BuffStatus.Type.GoldEarn, 600);
        var root = new GameObject(World, "MainRoot", null);
        var lobby = Loby.Build(root);
        Frames(3);
        var badges = lobby.WorldNamePanel!.GetComponentInChildren<LobbyBuffBadges>()!;
        Assert.Equal(new[] { BuffStatus.Type.GoldEarn, BuffStatus.Type.PartyExp, BuffStatus.Type.MagicDust, BuffStatus.Type.AutoChest },
            badges.Badges.Select(b => b!.Type));
        // Only the first boost was given time, 600 seconds or 10:00, so its neighbour must stay
        // dark.
        Assert.True(badges.Badges[0]!.ShowsActive);
        Assert.Equal("10:00", badges.Badges[0]!.Remain!.Text);
        Assert.False(badges.Badges[1]!.ShowsActive);

        lobby.Show(false);
        // The check is on the hierarchy because it was the lobby that was hidden, not the badges
        // themselves.
        Assert.False(badges.GameObject.ActiveInHierarchy);
    }
}
