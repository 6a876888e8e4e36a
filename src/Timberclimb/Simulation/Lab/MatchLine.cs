/*
 * Turns a played match into a JSON object and back, for ReportFolder to keep as one line of its
 * matches file. The top level comes from the match's record, while "career" holds the stores and
 * run figures, both stores passing through CareerStateJson. Read needs the properties Write puts
 * in, so the two must change together. Warnings and the events folder do not go into the line.
 */
using System.Text.Json.Nodes;

namespace Timberclimb.Simulation.Lab;

/// <summary>
/// One match of a report folder as one JSON line: what a designer reads (level, seed, length, podium, coins,
/// timber, the multiplier, stuck opponents, the bridges each character finished), and under "career" the stores it
/// started from and left, by which a merge settles the matches of many shards.
/// </summary>
public static class MatchLine
{
    public static JsonObject Write(PlayedMatch played)
    {
        MatchRecord m = played.Record;
        var bridges = new JsonArray();
        // A record may have no bridges, as when no level was loaded. BridgeUse.NONE stands in
        // then, so that "bridges" is still an array, which Read requires.
        foreach (CharacterBridges character in (m.Bridges ?? BridgeUse.NONE).Characters)
        {
            bridges.Add(new JsonObject
            {
                ["color"] = character.Color,
                ["player"] = character.IsPlayer,
                ["bridges"] = new JsonArray([.. character.Bridges.Select(b => (JsonNode)b)]),
            });
        }

        // Matches are numbered from 1 here, so index 0 is written as match 1. A "level_total" of
        // -1 stands both for the tutorial and for a match whose level never loaded; the "level"
        // name tells them apart. The stores give only their written entries, since the baseline is
        // kept once for the run in the run file.
        return new JsonObject
        {
            ["match"] = m.Index + 1,
            ["seed"] = m.Seed,
            ["level"] = m.LevelName,
            ["level_total"] = m.LevelIndex,
            ["ended"] = m.Ended,
            ["length_s"] = m.LengthSeconds,
            ["podium"] = m.PodiumPlace,
            ["won"] = m.Won,
            ["coins"] = m.CoinsEarned,
            ["timber"] = m.TimberEarned,
            ["took_multiplier"] = m.TookMultiplier,
            ["multiplier"] = m.PaidMultiplier,
            ["dialog_answered"] = m.DialogAnswered,
            ["stuck_opponents"] = m.StuckOpponents,
            ["other_bridges_built"] = m.OtherBridgesBuilt,
            ["bridges"] = bridges,
            ["career"] = new JsonObject
            {
                ["start"] = CareerStateJson.Write(played.Start.Written),
                ["end"] = CareerStateJson.Write(played.End.Written),
                ["frames"] = played.Frames,
                ["play_frames"] = played.PlayFrames,
                ["play_s"] = played.PlaySeconds,
                ["startup_s"] = played.StartupSeconds,
                ["exceptions"] = played.Exceptions,
                ["steady_frames"] = played.SteadyFrames,
                ["steady_bytes"] = played.SteadyBytes,
                ["ads"] = played.Ads is AdFigures ads ? System.Text.Json.JsonSerializer.SerializeToNode(ads) : null,
                ["problems"] = new JsonArray([.. played.Problems.Select(p => (JsonNode)p)]),
            },
        };
    }

    /// <summary>
    /// The baseline comes from the caller because the line does not hold it; both stores are
    /// rebuilt on it. Apart from "ads", a property that is missing or null makes the read throw.
    /// </summary>
    public static PlayedMatch Read(JsonObject line, IReadOnlyDictionary<string, int> baseline)
    {
        JsonObject career = line["career"]!.AsObject();
        var characters = line["bridges"]!.AsArray().Select(node => new CharacterBridges(
            node!["color"]!.GetValue<string>(),
            node["player"]!.GetValue<bool>(),
            [.. node["bridges"]!.AsArray().Select(b => b!.GetValue<string>())])).ToList();
        // Undoes the numbering from 1: match 1 becomes index 0, the key by which a merge orders
        // the matches and finds gaps.
        int index = line["match"]!.GetValue<int>() - 1;
        ulong seed = line["seed"]!.GetValue<ulong>();
        // The arguments go by position and not in the order Write lists them. Neighbours often
        // share a type, such as coins and timber, so swapping two would compile and quietly mix up
        // the figures.
        var record = new MatchRecord(
            line["level_total"]!.GetValue<int>(),
            line["level"]!.GetValue<string>(),
            line["ended"]!.GetValue<bool>(),
            line["length_s"]!.GetValue<float>(),
            line["podium"]!.GetValue<int>(),
            line["won"]!.GetValue<bool>(),
            line["stuck_opponents"]!.GetValue<int>(),
            line["dialog_answered"]!.GetValue<bool>(),
            line["took_multiplier"]!.GetValue<bool>(),
            line["multiplier"]!.GetValue<int>(),
            line["coins"]!.GetValue<long>(),
            line["timber"]!.GetValue<long>(),
            line["other_bridges_built"]!.GetValue<int>(),
            index,
            seed,
            new BridgeUse(characters));
        // Index and seed stand both here and in the record, and are filled from the same values so
        // that they agree. Ads are null for a match on a platform that is not mobile; the type
        // test lets that null through instead of failing on it.
        return new PlayedMatch
        {
            Index = index,
            Seed = seed,
            Start = new Career.CareerState(CareerStateJson.Read(career["start"]!.AsObject()), baseline),
            End = new Career.CareerState(CareerStateJson.Read(career["end"]!.AsObject()), baseline),
            Record = record,
            Frames = career["frames"]!.GetValue<long>(),
            PlayFrames = career["play_frames"]!.GetValue<long>(),
            PlaySeconds = career["play_s"]!.GetValue<double>(),
            StartupSeconds = career["startup_s"]!.GetValue<double>(),
            Exceptions = career["exceptions"]!.GetValue<int>(),
            SteadyFrames = career["steady_frames"]!.GetValue<long>(),
            SteadyBytes = career["steady_bytes"]!.GetValue<long>(),
            Ads = career["ads"] is JsonNode ads ? System.Text.Json.JsonSerializer.Deserialize<AdFigures>(ads) : null,
            Problems = [.. career["problems"]!.AsArray().Select(p => p!.GetValue<string>())],
        };
    }
}
