/*
 * Checks the action count that the server keeps for each player. A check is approved with 0 when
 * it carries the server's own count and the player's token, and the server then raises its count;
 * a confirmation only compares. Other answers are -2 for a different count, -4 for a refused token
 * and -1 for malformed input. The server is shared by the class, so each test signs in a player of
 * its own.
 */
using System.Collections.Concurrent;
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class ActionTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task An_approved_action_is_counted_on_both_sides()
    {
        var p = await f.Client.NewSignedInPlayer(); // both sides at 1
        Assert.Equal(0, Result(await f.Client.CheckAction(p.Uuid, 1, p.Token)));
        Assert.Equal(2, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
        // The game raises its own count and confirms with it.
        Assert.Equal(0, Result(await f.Client.Confirm(p.Uuid, 2, p.Token)));
        // Still 2: the check had already raised the count, and confirming adds nothing.
        Assert.Equal(2, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
        Assert.Equal(0, Result(await f.Client.CheckAction(p.Uuid, 2, p.Token)));
    }

    [Fact]
    public async Task A_lost_confirmation_does_not_put_the_two_sides_apart()
    {
        // The check alone moves the server from 1 to 2, which is also what the game counts, so the
        // next check with 2 fits without a confirmation between them.
        var p = await f.Client.NewSignedInPlayer();
        Assert.Equal(0, Result(await f.Client.CheckAction(p.Uuid, 1, p.Token)));
        // No confirmation arrives; the game has counted 2 anyway.
        Assert.Equal(0, Result(await f.Client.CheckAction(p.Uuid, 2, p.Token)));
    }

    /// <summary>
    /// The server stands at 1, so these are one behind, one ahead and negative. Only an equal count
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public async Task A_check_or_confirmation_with_another_count_is_a_mismatch_and_counts_nothing(int sent)
    {
        var p = await f.Client.NewSignedInPlayer();
        Assert.Equal(-2, Result(await f.Client.CheckAction(p.Uuid, sent, p.Token)));
        Assert.Equal(-2, Result(await f.Client.Confirm(p.Uuid, sent, p.Token)));
        Assert.Equal(1, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
    }

    [Fact]
    public async Task A_wrong_or_missing_token_is_refused_once_a_token_was_issued()
    {
        var p = await f.Client.NewSignedInPlayer();
        Assert.Equal(-4, Result(await f.Client.CheckAction(p.Uuid, 1, "other")));
        // An empty token is refused like a wrong one. The count sent is the right one in all three
        // calls, so the token alone is at fault.
        Assert.Equal(-4, Result(await f.Client.CheckAction(p.Uuid, 1, "")));
        Assert.Equal(-4, Result(await f.Client.Confirm(p.Uuid, 1, "other")));
        Assert.Equal(1, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
    }

    [Fact]
    public async Task The_confirmation_may_carry_its_token_in_the_query()
    {
        var p = await f.Client.NewSignedInPlayer();
        // The body holds no token here, so the approval rests on the one in the query.
        var reply = await f.Client.Post(f.Client.Sub + "/profiles/action" + Query(("token", p.Token)), Body(p.Uuid, 1));
        Assert.Equal(0, Result(reply));
    }

    [Fact]
    public async Task Many_simultaneous_checks_of_one_player_approve_each_count_once_and_lose_none()
    {
        var p = await f.Client.NewSignedInPlayer();
        // The count the tasks believe is current; they all read and raise it without a lock.
        int shared = p.ActionCount;
        var approved = new ConcurrentBag<int>();
        int mismatches = 0;

        // 16 clients of the same player race each other; each sends the count it last saw.
        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
        {
            for (int i = 0; i < 20; i++)
            {
                int c = Volatile.Read(ref shared);
                int r = Result(await f.Client.CheckAction(p.Uuid, c, p.Token));
                if (r == 0)
                {
                    approved.Add(c);
                    // Only the task approved at c moves the shared count to c + 1. Tasks that read
                    // c earlier get -2 and read again on their next round.
                    Interlocked.CompareExchange(ref shared, c + 1, c);
                }
                else
                {
                    // A mismatch is the one failure a race may cause; any other code fails the
                    // test.
                    Assert.Equal(-2, r);
                    Interlocked.Increment(ref mismatches);
                }
            }
        })));

        var counts = approved.OrderBy(c => c).ToList();
        // Sorted, the approvals must form an unbroken run from the first count: 1, 2, 3 passes,
        // while 1, 2, 2 would mean a count approved twice.
        Assert.Equal(Enumerable.Range(p.ActionCount, counts.Count), counts); // every count approved exactly once
        Assert.Equal(p.ActionCount + counts.Count, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
        // All 320 requests must have been answered one way or the other.
        Assert.Equal(16 * 20, counts.Count + mismatches);
    }

    [Fact]
    public async Task Resource_totals_that_are_not_numbers_are_refused()
    {
        var p = await f.Client.NewSignedInPlayer();
        var reply = await f.Client.Get(f.Client.Sub + "/profiles/action" + Query(("uuid", p.Uuid), ("action_count", 1),
            ("token", p.Token), ("appversion", "35"), ("code", "x"), ("gold", "lots")));
        Assert.Equal(-1, Result(reply));
        // The count and token sent were right, so an unchanged count shows that the bad total
        // stopped the action before it was counted.
        Assert.Equal(1, f.Server.Admin.GetPlayer(p.Uuid)!.ActionCount);
    }
}
