/*
 * Checks storing a game image on the server and loading it back. An image is kept under an access
 * id together with its play time and action count, and a load returns the bytes and a new token
 * for the owner. Answers are 0 for success, -1 for a malformed or oversized request, -3 for too
 * little play time, -4 for a wrong token and -5 for a missing save. The server is shared by the
 * class, so tests use fresh players and access ids.
 */
using System.Text.Json;
using System.Security.Cryptography;
using System.Text;
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class CloudSaveTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// A new GUID goes into each hash, so every call names a different save; the result is 40
    /// lower-case hex digits.
    /// </summary>
    static string NewAccessId() =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(Guid.NewGuid() + "_saltsaltsaltsa_brindle")));

    static byte[] Image(int size = 5000)
    {
        var bytes = new byte[size];
        // Seeded with the size, so the same size gives the same bytes again and a test can rebuild
        // the image it expects.
        new Random(size).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public async Task A_saved_image_loads_back_byte_for_byte_with_a_new_token_for_its_owner()
    {
        var p = await f.Client.NewSignedInPlayer();
        var id = NewAccessId();
        var image = Image();
        Assert.Equal(0, Result(await f.Client.CloudSave(p.Uuid, 1, p.Token, id, 3600, image)));

        var reply = await f.Client.CloudLoad(p.Uuid, p.Token, id, 3000);
        Assert.Equal(0, Result(reply));
        // The image travels as base64 text inside the JSON reply.
        Assert.Equal(image, Convert.FromBase64String(reply.GetProperty("bytes").GetString()!));
        var token = reply.GetProperty("token").GetString()!;
        Assert.NotEqual(p.Token, token);
        // The restored game signs in with the new token and the count saved with the image.
        Assert.Equal(0, Result(await f.Client.SignIn(p.Uuid, 1, token)));
        // The load replaced the token, so the old one is refused from then on.
        Assert.Equal(-4, Result(await f.Client.SignIn(p.Uuid, 2, p.Token)));
    }

    [Fact]
    public async Task Loading_on_a_new_device_moves_the_owner_there_and_restores_the_saved_action_count()
    {
        var owner = await f.Client.NewSignedInPlayer();
        var id = NewAccessId();
        Assert.Equal(0, Result(await f.Client.CloudSave(owner.Uuid, 1, owner.Token, id, 100, Image())));
        // The owner plays on after saving.
        Assert.Equal(0, Result(await f.Client.CheckAction(owner.Uuid, 1, owner.Token)));

        var device = await f.Client.NewSignedInPlayer();
        // The device asks with its own id and token; the access id alone leads to the owner's
        // save.
        var reply = await f.Client.CloudLoad(device.Uuid, device.Token, id, 0);
        Assert.Equal(0, Result(reply));
        var token = reply.GetProperty("token").GetString()!;
        // Signing in as the owner with 1 works although the server had reached 2, so the load
        // brought back the saved count.
        Assert.Equal(0, Result(await f.Client.SignIn(owner.Uuid, 1, token)));
    }

    /// <summary>
    /// Equal play time is enough: 3600 against 3600 loads, while one second more on the device is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(3600, 3601, -3)]
    [InlineData(3600, 3600, 0)]
    [InlineData(3600, 0, 0)]
    public async Task An_image_with_less_play_time_than_the_device_has_is_refused(long saved, long asking, int expected)
    {
        var p = await f.Client.NewSignedInPlayer();
        var id = NewAccessId();
        Assert.Equal(0, Result(await f.Client.CloudSave(p.Uuid, 1, p.Token, id, saved, Image())));
        var reply = await f.Client.CloudLoad(p.Uuid, p.Token, id, asking);
        Assert.Equal(expected, Result(reply));
        // A refused load must not carry the image.
        Assert.Equal(expected == 0, reply.TryGetProperty("bytes", out _));
    }

    [Fact]
    public async Task A_later_save_replaces_the_earlier_one()
    {
        var p = await f.Client.NewSignedInPlayer();
        var id = NewAccessId();
        Assert.Equal(0, Result(await f.Client.CloudSave(p.Uuid, 1, p.Token, id, 10, Image(100))));
        Assert.Equal(0, Result(await f.Client.CloudSave(p.Uuid, 1, p.Token, id, 20, Image(200))));
        // A play time of 15 lies between the two saves, so the earlier one, at 10, would be
        // refused. Only the later one can answer.
        var reply = await f.Client.CloudLoad(p.Uuid, p.Token, id, 15);
        Assert.Equal(Image(200), Convert.FromBase64String(reply.GetProperty("bytes").GetString()!));
    }

    [Fact]
    public async Task Wrong_tokens_missing_saves_and_other_apps_are_refused()
    {
        var p = await f.Client.NewSignedInPlayer();
        var id = NewAccessId();
        Assert.Equal(-4, Result(await f.Client.CloudSave(p.Uuid, 1, "wrong", id, 10, Image())));
        // Answers -5, which also shows that the save refused in the line before stored nothing.
        Assert.Equal(-5, Result(await f.Client.CloudLoad(p.Uuid, p.Token, id, 0)));
        Assert.Equal(0, Result(await f.Client.CloudSave(p.Uuid, 1, p.Token, id, 10, Image())));
        Assert.Equal(-4, Result(await f.Client.CloudLoad(p.Uuid, "wrong", id, 0)));
        Assert.Equal(-1, Result(await f.Client.CloudLoad(p.Uuid, p.Token, id, 0, appName: "other")));
    }

    [Fact]
    public async Task The_two_action_counts_of_a_save_body_must_agree()
    {
        var p = await f.Client.NewSignedInPlayer();
        // This local function hides the imported Body, hence the class name in the call. The count
        // goes into the body twice, once as the fixed 1 and once as the argument.
        string Body(int second) => GameClient.Body(p.Uuid, 1, ("accessId", NewAccessId()), ("playTime", 1), ("maxLevel", 1),
            ("appVersion", "1.0.3"), ("bytes", "AAEC"), ("token", p.Token), ("action_count", second));
        Assert.Equal(0, Result(await f.Client.Post(f.Client.Sub + "/cloudsave/", Body(1))));
        // Counts of 1 and 2 make the body malformed, so the answer is -1 and not the mismatch code
        // -2.
        Assert.Equal(-1, Result(await f.Client.Post(f.Client.Sub + "/cloudsave/", Body(2))));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("")]
    public async Task A_save_whose_bytes_are_not_an_image_is_refused(string bytes)
    {
        var p = await f.Client.NewSignedInPlayer();
        // The other fields match those of a save that is accepted, so the bytes alone cause the
        // refusal.
        var body = Body(p.Uuid, 1, ("accessId", NewAccessId()), ("playTime", 1), ("maxLevel", 1),
            ("appVersion", "1.0.3"), ("bytes", bytes), ("token", p.Token), ("action_count", 1));
        Assert.Equal(-1, Result(await f.Client.Post(f.Client.Sub + "/cloudsave/", body)));
    }

    [Fact]
    public async Task An_image_above_the_size_limit_is_refused_and_one_at_the_limit_is_kept()
    {
        var p = await f.Client.NewSignedInPlayer();
        // The limit is inclusive: one byte more fails, the exact size passes. It applies to the
        // image itself, not to its longer base64 text.
        Assert.Equal(-1, Result(await f.Client.CloudSave(p.Uuid, 1, p.Token, NewAccessId(), 1, Image(f.MaxCloudSaveBytes + 1))));
        Assert.Equal(0, Result(await f.Client.CloudSave(p.Uuid, 1, p.Token, NewAccessId(), 1, Image(f.MaxCloudSaveBytes))));
    }

    [Fact]
    public async Task A_body_far_above_the_limit_is_cut_off_with_a_result()
    {
        var p = await f.Client.NewSignedInPlayer();
        int status;
        JsonElement reply;
        // Either outcome passes, a reply with -1 or a connection broken during the upload.
        try
        {
            (status, reply) = await f.Client.PostRaw(f.Client.Sub + "/cloudsave/",
                Body(p.Uuid, 1, ("bytes", new string('A', 2 * 1024 * 1024))));
        }
        catch (HttpRequestException)
        {
            // The server stops reading at its limit; a client still uploading may see the connection
            // close before the reply; a refused upload is what matters.
            return;
        }
        // If a reply does arrive, the refusal is in the result field while the HTTP status stays
        // 200.
        Assert.Equal(200, status);
        Assert.Equal(-1, Result(reply));
    }
}
