/*
 * Plays one client against the server over HTTP, as one of many that share an HttpClient and a
 * LoadStats. RunAsync signs up, signs in and then loops over action checks, ranking rounds and
 * repeated sign-ins until the time is up. Requests pass through Send, which times them, and
 * replies after sign-up are checked by Expect. A failure throws out of RunAsync and ends this
 * player, leaving the caller to record it.
 */
using System.Text;
using System.Text.Json;

namespace LoadTest;

/// <summary>One game client doing what the game does: sign up, sign in, then action checks each followed by
/// its confirmation, keeping its own action counter; between them it posts its ranking scores, reads the top
/// rankers and now and then another ranker's party.</summary>
sealed class SimulatedPlayer(HttpClient http, string primary, string sub, LoadStats stats)
{
    /// <summary>
    /// Empty until sign-up succeeds; the load run reads an empty value as a player that never got
    /// in.
    /// </summary>
    public string Uuid { get; private set; } = "";
    /// <summary>
    /// Raised only in Confirm, and compared with the server's own count after the run.
    /// </summary>
    public int ActionCount { get; private set; }
    string m_token = "";

    /// <summary>
    /// The order of the tests decides shared rounds: 25 and 50 sign in again although both divide
    /// by 5, 5 and 10 go to rankings, and the rest are action checks.
    /// </summary>
    public async Task RunAsync(DateTime until, CancellationToken ct)
    {
        var signUp = await Send(HttpMethod.Post, primary + "/sign/sign", Body(("token", ""), ("country", "KR")), ct);
        Uuid = signUp.GetProperty("uuid").GetString() ?? throw new InvalidOperationException("sign-up gave no uuid");

        await SignIn(ct);
        int round = 0;
        while (DateTime.UtcNow < until && !ct.IsCancellationRequested)
        {
            // Now and then the game restarts and signs in again with the token it keeps.
            if (++round % 25 == 0) { await SignIn(ct); continue; }
            if (round % 5 == 0) { await Rankings(round, ct); continue; }
            // Sends the count as it stands; Confirm then raises it by one.
            var check = await Send(HttpMethod.Get, sub + "/profiles/action?uuid=" + Uuid + "&action_count=" + ActionCount +
                "&token=" + Uri.EscapeDataString(m_token) + "&appversion=35&code=x&gold=100&gem=5&dust=0&cgem=0&egem=5&bgem=0&hstone=0&lstone=0&sstone=0", null, ct);
            Expect(check, 0, "action check");
            await Confirm(ct);
        }
    }

    async Task SignIn(CancellationToken ct)
    {
        var reply = await Send(HttpMethod.Get, sub + "/sign/?uuid=" + Uuid + "&action_count=" + ActionCount +
            "&token=" + Uri.EscapeDataString(m_token) + "&appversion=35&os=and", null, ct);
        Expect(reply, 0, "sign-in");
        // The first sign-in sends an empty token and keeps the one it receives; later sign-ins
        // send that same token.
        if (m_token.Length == 0 && reply.TryGetProperty("token", out var t)) m_token = t.GetString() ?? "";
        await Confirm(ct);
    }

    /// <summary>A score post (the floors climbed so far), the top list, and the party of its first ranker.</summary>
    async Task Rankings(int round, CancellationToken ct)
    {
        // Body returns a closed object, so its last brace is cut off to append score and info, and
        // the literal closes it again. Round 10 posts tower 10 and party 3.
        string body = Body(("token", m_token)).TrimEnd('}') +
            $",\"score\":{{\"tower\":{round},\"party\":{round / 5 + 1}}},\"info\":{{\"0\":{{\"hero\":{{\"id\":1,\"level\":{round},\"grade\":0}}}}}}}}";
        Expect(await Send(HttpMethod.Post, sub + "/ranking/", body, ct), 0, "ranking post");
        var top = await Send(HttpMethod.Get, sub + "/ranking/top?uuid=" + Uuid + "&locale=KR", null, ct);
        Expect(top, 0, "top rankers");
        // Only every second ranking round goes on to look up a party: 10 does, 5 and 15 stop here.
        if (round % 10 != 0) return;
        var first = top.GetProperty("rankers").GetProperty("tower").EnumerateArray().FirstOrDefault();
        // An empty ranking list gives a default element that is not an object, so there is nobody
        // to look up.
        if (first.ValueKind != JsonValueKind.Object) return;
        var stat = await Send(HttpMethod.Get, sub + "/ranking/stat?uuid=" + Uuid + "&locale=KR&target=" + first.GetProperty("u").GetInt64(), null, ct);
        Expect(stat, 0, "ranker party");
    }

    async Task Confirm(CancellationToken ct)
    {
        // Must come before Body, which writes the raised count into the request. If the request
        // fails, the client's count has still gone up.
        ActionCount++;
        var reply = await Send(HttpMethod.Post, sub + "/profiles/action", Body(("token", m_token)), ct);
        Expect(reply, 0, "confirmation");
    }

    void Expect(JsonElement reply, int result, string what)
    {
        // A missing or non-integer result becomes int.MinValue, which differs from the 0 that
        // callers expect and so throws.
        int got = reply.TryGetProperty("result", out var r) && r.TryGetInt32(out var v) ? v : int.MinValue;
        if (got != result) throw new InvalidOperationException($"{what} of {Uuid} answered {got}: {reply}");
    }

    string Body(params (string Key, string Value)[] extra)
    {
        var sb = new StringBuilder("{\"app\":\"brindle\",\"os\":\"and\",\"locale\":\"KR\",\"AppVersion\":\"1.0\"");
        // Sign-up has no uuid yet, so its body leaves out these identity fields.
        if (Uuid.Length > 0) sb.Append($",\"uuid\":\"{Uuid}\",\"action_count\":{ActionCount},\"code\":\"x\"");
        foreach (var (k, v) in extra) sb.Append($",\"{k}\":{JsonSerializer.Serialize(v)}");
        return sb.Append('}').ToString();
    }

    async Task<JsonElement> Send(HttpMethod method, string url, string? body, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(method, url);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        long start = Environment.TickCount64;
        using var response = await http.SendAsync(request, ct);
        string text = await response.Content.ReadAsStringAsync(ct);
        // Recorded after the whole body is read and before the status check, so HTTP error replies
        // count too, while a send that throws does not.
        stats.Record(Environment.TickCount64 - start);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"{method} {new Uri(url).AbsolutePath} gave HTTP {(int)response.StatusCode}: {text}");
        using var doc = JsonDocument.Parse(text);
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }
}
