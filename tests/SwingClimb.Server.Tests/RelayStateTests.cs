using SwingClimb.Server.Hosting;
using SwingClimb.Server.Relay;
using SwingClimb.Server.Tests.Support;

namespace SwingClimb.Server.Tests;

/// <summary>What the relay keeps between messages: the rooms' views and the addresses' buckets.</summary>
public sealed class RelayStateTests
{
    public static TheoryData<string> RoomChanges => ["join", "leave", "subscribe", "unsubscribe", "last member leaves"];

    [Theory]
    [MemberData(nameof(RoomChanges))]
    public void A_room_found_after_a_change_shows_it_and_a_view_found_before_stays_as_it_was(string change)
    {
        var directory = new InMemoryRelayDirectory();
        var start = DateTimeOffset.UnixEpoch;
        string id = directory.CreateRoom("nuevoroom2", "yo2", 4, new Dictionary<string, string>(), "ana", start).Data.Id;
        directory.Join(id, "ana", start);
        directory.Subscribe(id, "ana");
        var before = directory.FindRoom(id)!;
        Assert.Same(before, directory.FindRoom(id));

        var later = start.AddSeconds(5);
        (string[] members, string[] subscribers, DateTimeOffset? emptySince) expected = change switch
        {
            "join" => Do(() => directory.Join(id, "bruno", later), ["ana", "bruno"], ["ana"], null),
            "leave" => Do(() => { directory.Join(id, "bruno", later); directory.Leave(id, "ana", later); }, ["bruno"], ["ana"], null),
            "subscribe" => Do(() => directory.Subscribe(id, "bruno"), ["ana"], ["ana", "bruno"], null),
            "unsubscribe" => Do(() => directory.Unsubscribe(id, "ana"), ["ana"], [], null),
            _ => Do(() => directory.Leave(id, "ana", later), [], ["ana"], later),
        };

        var after = directory.FindRoom(id)!;
        Assert.Equal(expected.members, after.Members);
        Assert.Equal(expected.subscribers, after.Subscribers);
        Assert.Equal(expected.emptySince, after.EmptySince);
        Assert.Equal(["ana"], before.Members);
        Assert.Equal(["ana"], before.Subscribers);
        Assert.Null(before.EmptySince);
    }

    [Fact]
    public void A_repeated_subscription_leaves_the_room_as_it_was()
    {
        var directory = new InMemoryRelayDirectory();
        string id = directory.CreateRoom("nuevoroom2", "yo2", 4, new Dictionary<string, string>(), "ana", DateTimeOffset.UnixEpoch).Data.Id;
        var first = directory.Subscribe(id, "ana");
        Assert.Same(first, directory.Subscribe(id, "ana"));
        Assert.Equal(["ana"], directory.FindRoom(id)!.Subscribers);
    }

    [Fact]
    public void An_address_shares_one_budget_across_its_connections_and_a_spent_one_is_not_forgotten()
    {
        using var limiters = new RelayRateLimiters(new RateLimitSettings
        {
            // Three tokens, then one in 1,000 s: nothing refills during the test.
            RelayPerAddress = new(3, 0.001),
            RelayPerConnection = new(100, 100),
        });
        var address = System.Net.IPAddress.Parse("192.0.2.7");
        using var first = limiters.NewConnectionLimiter();
        using var second = limiters.NewConnectionLimiter();

        Assert.True(limiters.TryTake(address, first));
        Assert.True(limiters.TryTake(address, second));
        Assert.True(limiters.TryTake(address, null));
        Assert.False(limiters.TryTake(address, second));

        Assert.Equal(0, limiters.ForgetIdle(TimeSpan.Zero));
        Assert.False(limiters.TryTake(address, first));
        Assert.True(limiters.TryTake(System.Net.IPAddress.Parse("192.0.2.8"), first));
    }

    [Fact]
    public async Task A_quiet_address_is_forgotten_once_its_bucket_is_full_and_is_served_again()
    {
        using var limiters = new RelayRateLimiters(new RateLimitSettings
        {
            RelayPerAddress = new(20, 200),
            RelayPerConnection = new(100, 100),
        });
        var address = System.Net.IPAddress.Parse("192.0.2.7");
        Assert.True(limiters.TryTake(address, null));
        Assert.Equal(1, limiters.AddressCount);

        // Refilled within a replenishment period (100 ms); waited for, not timed.
        await Wait.UntilAsync(() => limiters.ForgetIdle(TimeSpan.Zero) == 1, () => { }, what: "the quiet address to be forgotten");
        Assert.Equal(0, limiters.AddressCount);
        Assert.True(limiters.TryTake(address, null));
        Assert.Equal(1, limiters.AddressCount);
    }

    private static (string[], string[], DateTimeOffset?) Do(Action change, string[] members, string[] subscribers, DateTimeOffset? emptySince)
    {
        change();
        return (members, subscribers, emptySince);
    }
}
