using System.Reflection;

namespace Server.Tests;

/// <summary>The routes both sides take from the shared protocol: the server answers each of them, and none changes on the wire.</summary>
public sealed class ProtocolTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    static IEnumerable<(string Name, string Path)> Paths(string prefix, params string[] names) =>
        names.Select(n => (n, prefix + "/" + (string)typeof(GameProtocol.Routes).GetField(n)!.GetValue(null)!
            // The offerwall's path ends in the app's short name.
            + (n == nameof(GameProtocol.Routes.Offerwall) ? "/brindle" : "")));

    [Fact]
    public async Task Every_shared_route_is_served()
    {
        var consts = typeof(GameProtocol.Routes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(x => x.IsLiteral && !x.Name.EndsWith("Prefix", StringComparison.Ordinal)).Select(x => x.Name).ToList();
        var primary = new[] { "SignUp", "Coupon", "HasAutoReward", "AutoReward", "Offerwall" };
        var sub = new[] { "SignIn", "Action", "Nick", "CloudSave", "Ranking", "RankingTop", "RankingStat" };
        Assert.Equal(consts.OrderBy(n => n), primary.Concat(sub).Append("Feedback").OrderBy(n => n));
        // The feedback path stands beside both servers, under the base address itself.
        foreach (var (name, path) in Paths(GameProtocol.Routes.PrimaryPrefix, primary).Concat(
                     Paths(GameProtocol.Routes.SubPrefix, sub))
                     .Append(("Feedback", GameProtocol.Routes.Feedback)))
        {
            // A served path refuses a method it does not take with 405; an unknown one would answer 404.
            using var reply = await f.Client.Http.PutAsync(f.Server.BaseUrl + path, new StringContent("{}"));
            Assert.True((int)reply.StatusCode == 405, $"{name} ({path}) answered {(int)reply.StatusCode}");
        }
    }

    [Theory]
    [InlineData(nameof(GameProtocol.Routes.SignUp), "sign/sign")]
    [InlineData(nameof(GameProtocol.Routes.Coupon), "sign/coupon")]
    [InlineData(nameof(GameProtocol.Routes.SignIn), "sign")]
    [InlineData(nameof(GameProtocol.Routes.Action), "profiles/action")]
    [InlineData(nameof(GameProtocol.Routes.CloudSave), "cloudsave")]
    [InlineData(nameof(GameProtocol.Routes.Ranking), "ranking")]
    [InlineData(nameof(GameProtocol.Routes.RankingTop), "ranking/top")]
    [InlineData(nameof(GameProtocol.Routes.RankingStat), "ranking/stat")]
    [InlineData(nameof(GameProtocol.Routes.Offerwall), "offerwall/adpopcorn")]
    [InlineData(nameof(GameProtocol.Fields.ActionCount), "action_count")]
    [InlineData(nameof(GameProtocol.Fields.AppVersion), "AppVersion")]
    [InlineData(nameof(GameProtocol.Fields.QueryAppVersion), "appversion")]
    public void Names_on_the_wire_stay_as_released_clients_send_them(string name, string wire)
    {
        var field = typeof(GameProtocol.Routes).GetField(name) ?? typeof(GameProtocol.Fields).GetField(name);
        Assert.Equal(wire, field!.GetValue(null));
    }
}
