using System.Text;
using System.Text.Json.Nodes;
using SwingClimb.Server.Storage;
using SwingClimb.Server.Tests.Support;
using SwingClimb.Services.Storage;

namespace SwingClimb.Server.Tests;

/// <summary>Which world-list updates are one merge of the stored list, as the game's saves make them.</summary>
public sealed class WorldListRuleTests
{
    private static readonly string Stored = WorldListJson.With(("Ana", 500), ("Bruno", 450), ("Carla", 700), ("Ana", 650));

    public static TheoryData<string, string> OneMerge => new()
    {
        { "nothing changed", Stored },
        { "a new player appended", WorldListJson.With(("Ana", 500), ("Bruno", 450), ("Carla", 700), ("Ana", 650), ("Dani", 800)) },
        { "every entry of one player takes the result's points", WorldListJson.With(("Ana", 420), ("Bruno", 450), ("Carla", 700), ("Ana", 420)) },
        { "one entry renamed", WorldListJson.With(("Ana", 500), ("Berta", 450), ("Carla", 700), ("Ana", 650)) },
        { "a rename and a new player", WorldListJson.With(("Ana", 500), ("Berta", 450), ("Carla", 700), ("Ana", 650), ("Dani", 800)) },
        { "the worst replaced by a better one", WorldListJson.With(("Ana", 500), ("Carla", 700), ("Ana", 650), ("Dani", 460)) },
        { "times and distances derived again", Edit(Stored, e => { e["tiempo"] = 1045; e["distancia"] = 0.03; }) },
        { "members the game does not know dropped", Edit(WithExtraMember(Stored), _ => { }) },
        // Read as the game reads a list: the last of repeated members counts, a member of the wrong
        // kind reads as missing, items that are not records and records elsewhere are not entries.
        { "a member repeated, the last one as stored", Stored.Replace("\"puntos\":500", "\"puntos\":1,\"puntos\":500", StringComparison.Ordinal) },
        { "the list given twice, the last one as stored", "{\"lstMejores\":[]," + Stored[1..] },
        { "a missing text given as an object", Stored.Replace("\"nickAnterior\":\"\"", "\"nickAnterior\":{\"x\":[1]}", StringComparison.Ordinal) },
        { "items that are not records", Stored.Replace("\"lstMejores\":[", "\"lstMejores\":[7,\"x\",[{\"nick\":\"Zoe\"}],", StringComparison.Ordinal) },
        { "records under another member", Stored[..^1] + ",\"other\":[{\"nick\":\"Zoe\",\"puntos\":1}]}" },
    };

    [Theory]
    [MemberData(nameof(OneMerge))]
    public void One_merge_of_the_stored_list_is_accepted(string what, string proposed) =>
        Assert.True(WorldListRule.Check(WithExtraMember(Stored).Replace("\"extra\":1,", "", StringComparison.Ordinal), Bytes(proposed)) is null, what);

    public static TheoryData<string, string, int> NotOneMerge => new()
    {
        { "emptied", WorldListJson.With(), StorageErrorCodes.RevisionConflict },
        { "an entry dropped", WorldListJson.With(("Ana", 500), ("Carla", 700), ("Ana", 650)), StorageErrorCodes.RevisionConflict },
        { "two appended", WorldListJson.With(("Ana", 500), ("Bruno", 450), ("Carla", 700), ("Ana", 650), ("Dani", 800), ("Eva", 900)), StorageErrorCodes.RevisionConflict },
        { "reordered", WorldListJson.With(("Bruno", 450), ("Ana", 500), ("Carla", 700), ("Ana", 650)), StorageErrorCodes.RevisionConflict },
        { "two players' points", WorldListJson.With(("Ana", 1), ("Bruno", 1), ("Carla", 700), ("Ana", 1)), StorageErrorCodes.RevisionConflict },
        { "one player's entries given different points", WorldListJson.With(("Ana", 1), ("Bruno", 450), ("Carla", 700), ("Ana", 650)), StorageErrorCodes.RevisionConflict },
        { "two renamed", WorldListJson.With(("Eve", 500), ("Mallory", 450), ("Carla", 700), ("Ana", 650)), StorageErrorCodes.RevisionConflict },
        { "a player already listed appended", WorldListJson.With(("Ana", 500), ("Bruno", 450), ("Carla", 700), ("Ana", 650), ("Carla", 900)), StorageErrorCodes.RevisionConflict },
        { "an entry that is not the worst replaced", WorldListJson.With(("Bruno", 450), ("Carla", 700), ("Ana", 650), ("Dani", 900)), StorageErrorCodes.RevisionConflict },
        { "the worst replaced by no better", WorldListJson.With(("Ana", 500), ("Carla", 700), ("Ana", 650), ("Dani", 450)), StorageErrorCodes.RevisionConflict },
        { "another player's device rewritten", Edit(Stored, e => e["deviceName"] = "elsewhere"), StorageErrorCodes.RevisionConflict },
        { "the list given twice, the last one emptied", Stored[..^1] + ",\"lstMejores\":[]}", StorageErrorCodes.RevisionConflict },
        { "not a list", """{"lstMejores":{"nick":"Ana"}}""", StorageErrorCodes.BadRequest },
        { "a list given twice, the last one not a list", Stored[..^1] + ",\"lstMejores\":7}", StorageErrorCodes.BadRequest },
        { "no list at all", """{"other":[]}""", StorageErrorCodes.BadRequest },
        { "far over the size limit", WorldListJson.OfLength(60_000), StorageErrorCodes.BadRequest },
    };

    [Theory]
    [MemberData(nameof(NotOneMerge))]
    public void Anything_else_is_refused(string what, string proposed, int code)
    {
        var refusal = WorldListRule.Check(Stored, Bytes(proposed));
        Assert.True(refusal is not null, what);
        Assert.Equal(code, refusal.Value.Code);
        Assert.False(string.IsNullOrWhiteSpace(refusal.Value.Reason));
    }

    [Fact]
    public void Points_that_an_old_writer_stored_with_runs_of_seven_zeros_match_the_points_the_game_read()
    {
        string stored = WorldListJson.With(("Ana", 500)).Replace("\"puntos\":500", "\"puntos\":5000000000", StringComparison.Ordinal);
        Assert.Null(WorldListRule.Check(stored, Bytes(WorldListJson.With(("Ana", 500), ("Bruno", 600)))));
    }

    [Fact]
    public void A_full_list_still_takes_one_more_entry_and_then_only_exchanges_entries()
    {
        string full = WorldListJson.OfLength(49_000);
        var entries = JsonNode.Parse(full)!["lstMejores"]!.AsArray();
        var added = JsonNode.Parse(full)!.AsObject();
        added["lstMejores"]!.AsArray().Add(JsonNode.Parse(WorldListJson.Entry("newcomer", 90_000)));
        Assert.Null(WorldListRule.Check(full, Bytes(added.ToJsonString())));

        var exchanged = JsonNode.Parse(added.ToJsonString())!.AsObject();
        var list = exchanged["lstMejores"]!.AsArray();
        list.RemoveAt(0); // the first entry has the fewest points
        list.Add(JsonNode.Parse(WorldListJson.Entry("another", 95_000)));
        Assert.Null(WorldListRule.Check(added.ToJsonString(), Bytes(exchanged.ToJsonString())));
        Assert.True(entries.Count > 50);
    }

    private static byte[] Bytes(string json) => Encoding.UTF8.GetBytes(json);

    private static string Edit(string list, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(list)!.AsObject();
        foreach (var entry in root["lstMejores"]!.AsArray())
        {
            if ((string)entry!["nick"]! != "Ana")
                edit(entry.AsObject());
        }
        return root.ToJsonString();
    }

    private static string WithExtraMember(string list) => list.Replace("{\"nick\"", "{\"extra\":1,\"nick\"", StringComparison.Ordinal);
}
