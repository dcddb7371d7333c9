using System.Text;
using System.Text.Json;
using Model;

namespace Game.Tests.Net;

/// <summary>A net test against the bundled server on a random loopback port, the game's settings pointed at it.</summary>
public abstract class BundledServerTestBase : NetTestBase
{
    protected readonly LocalServerFixture m_server = new();

    protected BundledServerTestBase()
    {
        new NetworkSettings { PrimaryServer = m_server.Server.PrimaryBaseUrl, SubServer = m_server.Server.SubBaseUrl }.Apply();
    }

    public override void Dispose()
    {
        base.Dispose();
        m_server.Dispose();
    }

    /// <summary>A player the server knows, as the game's first start makes one.</summary>
    protected static string SignUp(string primary) => Task.Run(async () =>
    {
        using var http = new HttpClient();
        using var reply = await http.PostAsync(primary + "/sign/sign",
            new StringContent("{\"app\":\"brindle\",\"os\":\"and\",\"locale\":\"KR\",\"AppVersion\":\"1\"}", Encoding.UTF8, "application/json"));
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("uuid").GetString()!;
    }).GetAwaiter().GetResult();
}
