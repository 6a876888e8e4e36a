/*
 * Checks that the level reader turns a faulty file into a problem naming the file, the field and
 * the fault, and that installed content carries on without that file. Each row of Damages gives a
 * damage name, the field path expected back and a piece of the expected text. Damage looks the
 * name up in its switch and edits the fixture's JSON tree, so a new row needs a matching case
 * there. The other tests cover the unedited fixture, text that does not parse, and worlds
 * installed from a chosen set of files.
 */
using System.Text.Json.Nodes;
using Timberclimb.Content.Levels;

namespace Timberclimb.Game.Tests.Content;

public sealed class DamagedLevelFileTests
{
    /// <summary>
    /// The field is compared whole, the problem text as a fragment. The field is where the reader
    /// reports the fault, which may differ from where the edit was made: both finish position cases
    /// are reported at the bridge that leads to the finish.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "missing required wood", "platforms[0].segments[0].bridges[1].requiredWood", "is missing" },
        { "required wood 0", "platforms[0].segments[1].bridges[0].requiredWood", "must be at least 1, found 0" },
        { "bridge to an unknown platform", "platforms[0].segments[0].bridges[0].next", "names platform \"summit\", which the level does not have" },
        { "start on an unknown platform", "startingPoints[1].platform", "names platform \"nowhere\"" },
        { "unequal bridges per segment", "platforms[0].segments[1].bridges", "has 1 bridges but segments[0] has 2" },
        { "seven starting points", "startingPoints", "has 7 entries; a level takes 1 to 6" },
        { "more starts than colour slots", "startingPoints", "puts 3 characters on platform \"start\", which takes 2 colours" },
        { "missing finish", "finish", "is missing" },
        { "finish out of reach", "platforms[0].segments[0].bridges[0].next", "ends at z=16, but the near edge of the finish is at z=17" },
        { "finish too low", "platforms[0].segments[0].bridges[0].next", "but the top of the finish is at y=2.5" },
        { "a tree group short", "platforms[0].treeGroups", "has 1 groups for 2 colour slots" },
        { "too few wood slots", "platforms[0].woodSlots", "gives 8 slots for 2 colour slots" },
        { "misspelt field", "platforms[0].segments[0].bridges[0].requiredwood", "is not a field of this object" },
        { "tree at the edge", "platforms[0].treeGroups[1][0]", "nearer than 6 to the platform's edge" },
        { "bridges off the edge", "platforms[0].segments[1].offset", "beyond the north edge" },
        { "bridges packed too tight", "platforms[0].segments[0].spacing", "must lie between 3.4 (bridges side by side) and 12, found 2" },
        { "wrong edge", "platforms[0].segments[0].edge", "no bridge leads south, toward the camera" },
        { "hint for an unknown platform", "hints.second[0].platform", "names platform \"nowhere\", which the level does not have" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_reported_with_its_field_and_problem(string damage, string field, string problem)
    {
        LevelFile file = LevelFileFixture.Damaged(root => Damage(damage, root));

        LevelFileResult result = LevelFileReader.Read(file.FileName, file.Json);

        Assert.Null(result.Level);
        Assert.NotNull(result.Problem);
        Assert.Equal(LevelFileFixture.FILE_NAME, result.Problem.File);
        Assert.Equal(field, result.Problem.Field);
        Assert.Contains(problem, result.Problem.Problem);
        Assert.Contains($"\"{LevelFileFixture.FILE_NAME}\"", result.Problem.Message);
        Assert.Contains($"\"{field}\"", result.Problem.Message);
    }

    /// <summary>
    /// The control for the damage rows: if the unedited fixture had a fault of its own, a row could
    /// fail to show that its edit caused the report.
    /// </summary>
    [Fact]
    public void The_fixture_itself_passes_every_check()
    {
        LevelFile file = LevelFileFixture.Valid();

        LevelFileResult result = LevelFileReader.Read(file.FileName, file.Json);

        Assert.True(result.IsValid, result.Problem?.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_place_it_breaks()
    {
        // Cuts the text before the first "segments" and adds an array and an object that are never
        // closed, so parsing runs into the end of the text.
        string broken = LevelFileFixture.JSON[..LevelFileFixture.JSON.IndexOf("\"segments\"", StringComparison.Ordinal)] + "\"segments\": [ {";

        LevelFileResult result = LevelFileReader.Read("broken.json", broken);

        Assert.NotNull(result.Problem);
        // Text that does not parse has no field path, so the field carries a position instead.
        Assert.StartsWith("(line ", result.Problem.Field);
        Assert.Equal("is not valid JSON", result.Problem.Problem);
    }

    [Fact]
    public void A_bad_file_is_left_out_with_one_error_and_the_game_plays_the_rest()
    {
        LevelFile bad = LevelFileFixture.Damaged(root => Damage("required wood 0", root));
        using var world = new ContentWorld([LevelFileFixture.Valid(), bad]);

        // The filter matters: this set has no tutorial either, and that logs an error of its own.
        string error = Assert.Single(world.Errors, line => line.Contains(LevelFileFixture.FILE_NAME));
        Assert.Contains("platforms[0].segments[1].bridges[0].requiredWood", error);
        Assert.Contains("left out", error);
        Assert.Equal(["Levels/valid"], world.Content.Constants.templates.levels.Select(t => t.Path));
        Assert.NotNull(world.World.Templates.Load("Levels/valid"));
        Assert.Null(world.World.Templates.Load("Levels/damaged"));
    }

    [Fact]
    public void Without_a_valid_tutorial_the_first_level_stands_in()
    {
        using var world = new ContentWorld([LevelFileFixture.Valid()]);

        // The tutorial slot holds the very same template object as the first regular level, not an
        // equal one.
        Assert.Same(world.Content.Constants.templates.levels[0], world.Content.Constants.templates.tutorialLevel0);
        Assert.Contains(world.Errors, line => line.Contains("tutorial"));
    }

    /// <summary>
    /// Edits the tree in place, with one fault per case. Where an edit could break several rules,
    /// the expected row also fixes which one is reported.
    /// </summary>
    private static void Damage(string damage, JsonObject root)
    {
        JsonObject platform = LevelFileFixture.Platform(root);
        switch (damage)
        {
            case "missing required wood":
                LevelFileFixture.Bridge(root, 0, 1).Remove("requiredWood");
                break;
            case "required wood 0":
                LevelFileFixture.Bridge(root, 1, 0)["requiredWood"] = 0;
                break;
            case "bridge to an unknown platform":
                LevelFileFixture.Bridge(root, 0, 0)["next"] = "summit";
                break;
            case "start on an unknown platform":
                root["startingPoints"]![1]!["platform"] = "nowhere";
                break;
            case "unequal bridges per segment":
                platform["segments"]![1]!["bridges"]!.AsArray().RemoveAt(1);
                break;
            case "seven starting points":
                // Seven is one over the limit. All seven also stand on a platform with 2 colour
                // slots, so the row expects the entry count to be reported ahead of the slots.
                root["startingPoints"] = StartingPoints(7);
                break;
            case "more starts than colour slots":
                // Three is within the 1 to 6 allowed for a level, which leaves the platform's 2
                // colour slots as the rule broken.
                root["startingPoints"] = StartingPoints(3);
                break;
            case "missing finish":
                root.Remove("finish");
                break;
            case "finish out of reach":
                // With its centre at z=25 the finish has its near edge at 17, one short of meeting
                // the bridge that ends at 16.
                root["finish"]!["position"] = new JsonArray(0, 3, 25);
                break;
            case "finish too low":
                // At z=24 the near edge moves back to 16 and meets the bridge, so the height of
                // 2.5 is what remains wrong.
                root["finish"]!["position"] = new JsonArray(0, 2.5, 24);
                break;
            case "a tree group short":
                platform["treeGroups"]!.AsArray().RemoveAt(1);
                break;
            case "too few wood slots":
                // Four columns by two rows make the 8 slots named in the expected text.
                platform["woodSlots"] = JsonNode.Parse("""{ "grids": [ { "center": [0, 0], "columns": 4, "rows": 2, "spacing": 2 } ] }""");
                break;
            case "misspelt field":
                // The rename also leaves requiredWood missing, yet the row expects the unknown
                // field to be the one reported.
                JsonObject bridge = LevelFileFixture.Bridge(root, 0, 0);
                bridge.Remove("requiredWood");
                bridge["requiredwood"] = 4;
                break;
            case "tree at the edge":
                platform["treeGroups"]![1]![0] = new JsonArray(7, 0);
                break;
            case "bridges packed too tight":
                platform["segments"]![0]!["spacing"] = 2;
                break;
            case "wrong edge":
                platform["segments"]![0]!["edge"] = "south";
                break;
            case "bridges off the edge":
                platform["segments"]![1]!["offset"] = 10;
                break;
            case "hint for an unknown platform":
                root["role"] = "tutorial";
                // The first hint names a platform that exists, so the report has to point at the
                // second list.
                root["hints"] = JsonNode.Parse("""
                    {
                      "first": [ { "text": "Pick it up", "platform": "start", "position": [0, 2, -1] } ],
                      "second": [ { "text": "Build it", "platform": "nowhere", "position": [0, 2, 5] } ]
                    }
                    """);
                break;
            default:
                // Stops a row whose name has no case here, instead of letting it read an unedited
                // file.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "No such damage.");
        }
    }

    /// <summary>
    /// Puts the points on platform "start" in a row 3 apart from x=-9: three end at -3, seven at 9.
    /// </summary>
    private static JsonArray StartingPoints(int count)
    {
        var points = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            // With two dollar signs, single braces stay literal JSON and double braces hold the
            // computed x.
            points.Add(JsonNode.Parse($$"""{ "platform": "start", "position": [{{-9 + (i * 3)}}, -5] }"""));
        }

        return points;
    }
}
