using System.Text.Json.Nodes;
using Timberclimb.Content.Levels;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// A small level that passes every check — one platform of two colour slots in two segments, leading to the
/// finish — and a way to damage one part of it at a time.
/// </summary>
internal static class LevelFileFixture
{
    public const string FILE_NAME = "damaged.json";

    public const string JSON = """
        {
          "name": "Fixture",
          "platforms": [
            {
              "id": "start",
              "heightIndex": 0,
              "position": [0, 0, 0],
              "size": [24, 16],
              "segments": [
                { "offset": -5, "bridges": [ { "requiredWood": 4, "next": "finish" }, { "requiredWood": 4, "next": "finish" } ] },
                { "offset": 5, "bridges": [ { "requiredWood": 4, "next": "finish" }, { "requiredWood": 4, "next": "finish" } ] }
              ],
              "woodSlots": { "grids": [ { "center": [0, -2], "columns": 6, "rows": 2, "spacing": 2 } ] },
              "treeGroups": [ [[-3, 0]], [[3, 0]] ]
            }
          ],
          "startingPoints": [ { "platform": "start", "position": [-4, -5] }, { "platform": "start", "position": [4, -5] } ],
          "finish": { "position": [0, 3, 24], "size": [24, 16] }
        }
        """;

    public static LevelFile Valid() => new("valid.json", JSON);

    public static LevelFile Damaged(Action<JsonObject> damage)
    {
        JsonObject root = JsonNode.Parse(JSON)!.AsObject();
        damage(root);
        return new LevelFile(FILE_NAME, root.ToJsonString());
    }

    public static JsonObject Platform(JsonObject root) => root["platforms"]![0]!.AsObject();

    public static JsonObject Bridge(JsonObject root, int segment, int bridge) =>
        Platform(root)["segments"]![segment]!["bridges"]![bridge]!.AsObject();
}
