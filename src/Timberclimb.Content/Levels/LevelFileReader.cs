/*
 * Parses the JSON of one level file and walks it top down, one method per kind of object, into the
 * records that the level builders consume. The walk stops at the first failure: a method returns
 * null or false, its caller does the same, and the explanation waits in the LevelJsonReader passed
 * through the calls. Paths are extended on the way down, so a message can name the exact field.
 * Read alone talks to callers; it adds the check of the level as a whole, which runs only on a
 * level whose shape was accepted. No state is kept between files.
 */
using System.Numerics;
using System.Text.Json;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Turns the text of a level file into a <see cref="LevelDefinition"/>: first its shape (fields, types, ranges),
/// then how its parts fit together (<see cref="LevelValidator"/>). Comments and trailing commas are allowed, so
/// that level authors can leave notes in the files.
/// </summary>
public static class LevelFileReader
{
    private static readonly JsonDocumentOptions OPTIONS = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// These lists go to OnlyKnown before an object's fields are read. A new field must be added to
    /// its list as well as to the reading code, or files that use it are turned down. The optional
    /// fields are listed here too, since being known and being required are separate checks.
    /// </summary>
    private static readonly string[] LEVEL_FIELDS = ["name", "role", "woodRespawnSeconds", "platforms", "startingPoints", "finish", "hints"];
    private static readonly string[] PLATFORM_FIELDS = ["id", "heightIndex", "position", "size", "segments", "woodSlots", "treeGroups"];
    private static readonly string[] SEGMENT_FIELDS = ["edge", "offset", "spacing", "bridges"];
    private static readonly string[] BRIDGE_FIELDS = ["requiredWood", "next", "waypoints", "drainArea", "woodTarget", "cameraTarget", "arrivalMarker"];
    private static readonly string[] SLOT_FIELDS = ["points", "grids"];
    private static readonly string[] GRID_FIELDS = ["center", "columns", "rows", "spacing"];
    private static readonly string[] START_FIELDS = ["platform", "position"];
    private static readonly string[] FINISH_FIELDS = ["position", "size", "cameraTarget"];
    private static readonly string[] HINTS_FIELDS = ["first", "second"];
    private static readonly string[] HINT_FIELDS = ["text", "platform", "position"];

    /// <summary>
    /// Exactly one half of the result is filled: a level with no problem, or a problem with no
    /// level. LevelCatalog depends on this, because it reads the problem's message without a null
    /// check whenever the level is null.
    /// </summary>
    public static LevelFileResult Read(string fileName, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, OPTIONS);
        }
        catch (JsonException e)
        {
            // The file's own text is the only thing to point at: give the place the parser stopped.
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            return new LevelFileResult(null, new LevelProblem(fileName, $"(line {line}, column {column})", "is not valid JSON"));
        }

        // The elements read below are views into the document's memory and are unusable once it is
        // disposed. Everything is therefore turned into strings, numbers and vectors inside this
        // block, and no JsonElement may be stored in a definition.
        using (document)
        {
            var reader = new LevelJsonReader(fileName);
            LevelDefinition? level = ReadLevel(reader, fileName, document.RootElement);
            if (level == null)
            {
                // A null level means that a step of the walk has already recorded its failure in
                // this reader, so a new path that returns null must record a problem first.
                return new LevelFileResult(null, reader.Problem);
            }

            LevelProblem? problem = LevelValidator.Validate(level);
            return problem == null ? new LevelFileResult(level, null) : new LevelFileResult(null, problem);
        }
    }

    /// <summary>
    /// Reads the fields in a fixed order, so a file with several mistakes reports the earliest in
    /// this order, not the earliest in the text. Returns null as soon as one part fails.
    /// </summary>
    private static LevelDefinition? ReadLevel(LevelJsonReader r, string fileName, JsonElement root)
    {
        // The root has no field name, so it is reported as "(file)", while its fields get an empty
        // parent path.
        if (!r.Object(root, "(file)") || !r.OnlyKnown(root, "", LEVEL_FIELDS))
        {
            return null;
        }

        if (!r.Required(root, "", "name", out JsonElement nameElement) || !r.String(nameElement, "name", out string name))
        {
            return null;
        }

        // A file without a role joins the regular rotation. ReadRole runs only when the field is
        // present, so this default survives its absence.
        LevelRole role = LevelRole.Regular;
        if (LevelJsonReader.Optional(root, "role", out JsonElement roleElement) && !ReadRole(r, roleElement, out role))
        {
            return null;
        }

        // Six seconds when the file gives no time; the range check below covers only a value from
        // the file, so a changed default must itself stay within 1 to 30.
        float respawn = 6f;
        if (LevelJsonReader.Optional(root, "woodRespawnSeconds", out JsonElement respawnElement))
        {
            if (!r.Number(respawnElement, "woodRespawnSeconds", out respawn))
            {
                return null;
            }

            // Both ends are allowed: 1 and 30 pass, 0.9 and 30.5 do not.
            if (respawn is < 1f or > 30f)
            {
                r.Fail("woodRespawnSeconds", $"must lie between 1 and 30 seconds, found {respawn}");
                return null;
            }
        }

        if (!r.Required(root, "", "platforms", out JsonElement platformsElement) || !r.Array(platformsElement, "platforms", 1, 8))
        {
            return null;
        }

        var platforms = new List<PlatformDefinition>();
        int index = 0;
        foreach (JsonElement element in platformsElement.EnumerateArray())
        {
            // The index goes into the item's path before it is raised, so paths count from zero:
            // the second platform is item 1.
            PlatformDefinition? platform = ReadPlatform(r, element, LevelJsonReader.Item("platforms", index++));
            if (platform == null)
            {
                return null;
            }

            platforms.Add(platform);
        }

        if (!r.Required(root, "", "startingPoints", out JsonElement startsElement) ||
            !r.Array(startsElement, "startingPoints", 1, LevelGeometry.MAX_STARTING_POINTS))
        {
            return null;
        }

        var starts = new List<StartingPointDefinition>();
        // The counter is shared with the platforms loop and has to start over, or the first
        // starting point would be reported under a later index.
        index = 0;
        foreach (JsonElement element in startsElement.EnumerateArray())
        {
            StartingPointDefinition? start = ReadStartingPoint(r, element, LevelJsonReader.Item("startingPoints", index++));
            if (start == null)
            {
                return null;
            }

            starts.Add(start);
        }

        if (!r.Required(root, "", "finish", out JsonElement finishElement))
        {
            return null;
        }

        FinishDefinition? finish = ReadFinish(r, finishElement, "finish");
        if (finish == null)
        {
            return null;
        }

        // Stays null when the file has no hints, and LevelBuilder then builds none. Hints that are
        // present but malformed fail the whole file.
        HintsDefinition? hints = null;
        if (LevelJsonReader.Optional(root, "hints", out JsonElement hintsElement))
        {
            hints = ReadHints(r, hintsElement, "hints");
            if (hints == null)
            {
                return null;
            }
        }

        // Starting points, hints and bridges still refer to platforms by their id strings here;
        // nothing in this walk has looked those ids up.
        return new LevelDefinition(fileName, name, role, respawn, platforms, starts, finish, hints);
    }

    /// <summary>
    /// The comparison is exact, so "Tutorial" with a capital is refused. On failure the role is
    /// left at Regular and means nothing; callers must go by the returned value.
    /// </summary>
    private static bool ReadRole(LevelJsonReader r, JsonElement element, out LevelRole role)
    {
        role = LevelRole.Regular;
        if (!r.String(element, "role", out string text))
        {
            return false;
        }

        switch (text)
        {
            case "regular": role = LevelRole.Regular; return true;
            case "tutorial": role = LevelRole.Tutorial; return true;
            case "test": role = LevelRole.Test; return true;
            default: return r.Fail("role", $"must be \"regular\", \"tutorial\" or \"test\", found \"{text}\"");
        }
    }

    /// <summary>
    /// Reads one platform with everything nested in it: its segments and their bridges, its wood
    /// slots and its groups of trees. One bad bridge deep inside makes the whole platform null, and
    /// with it the level.
    /// </summary>
    private static PlatformDefinition? ReadPlatform(LevelJsonReader r, JsonElement element, string path)
    {
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, PLATFORM_FIELDS))
        {
            return null;
        }

        // The chain stops at the first check that fails, and each read uses the element that the
        // Required call before it handed out, so each pair must keep its order.
        if (!r.Required(element, path, "id", out JsonElement idElement) || !r.String(idElement, LevelJsonReader.Field(path, "id"), out string id) ||
            !r.Required(element, path, "heightIndex", out JsonElement heightElement) ||
            !r.Int(heightElement, LevelJsonReader.Field(path, "heightIndex"), 0, 10, out int heightIndex) ||
            !r.Required(element, path, "position", out JsonElement positionElement) ||
            !r.Vector3(positionElement, LevelJsonReader.Field(path, "position"), out Vector3 position) ||
            !r.Required(element, path, "size", out JsonElement sizeElement) ||
            !ReadSize(r, sizeElement, LevelJsonReader.Field(path, "size"), out Vector2 size))
        {
            return null;
        }

        // A bridge names where it leads with an id in "next", and this id is set aside for the
        // finish. A platform carrying it would make such a bridge ambiguous.
        if (id == BridgeDefinition.FINISH)
        {
            r.Fail(LevelJsonReader.Field(path, "id"), $"\"{BridgeDefinition.FINISH}\" names the finish; give the platform another id");
            return null;
        }

        string segmentsPath = LevelJsonReader.Field(path, "segments");
        if (!r.Required(element, path, "segments", out JsonElement segmentsElement) || !r.Array(segmentsElement, segmentsPath, 1, LevelGeometry.MAX_SEGMENTS))
        {
            return null;
        }

        var segments = new List<SegmentDefinition>();
        int index = 0;
        foreach (JsonElement segmentElement in segmentsElement.EnumerateArray())
        {
            SegmentDefinition? segment = ReadSegment(r, segmentElement, LevelJsonReader.Item(segmentsPath, index++));
            if (segment == null)
            {
                return null;
            }

            segments.Add(segment);
        }

        if (!r.Required(element, path, "woodSlots", out JsonElement slotsElement))
        {
            return null;
        }

        // Points and grids come back merged into one flat list, so the definition no longer shows
        // which of them a slot came from.
        List<Vector2>? slots = ReadWoodSlots(r, slotsElement, LevelJsonReader.Field(path, "woodSlots"));
        if (slots == null)
        {
            return null;
        }

        // The number of groups shares its upper limit with the bridges of a segment, so raising
        // that constant widens both. Each group holds 1 to 12 trees.
        string groupsPath = LevelJsonReader.Field(path, "treeGroups");
        if (!r.Required(element, path, "treeGroups", out JsonElement groupsElement) ||
            !r.Array(groupsElement, groupsPath, 1, LevelGeometry.MAX_BRIDGES_PER_SEGMENT))
        {
            return null;
        }

        var groups = new List<IReadOnlyList<Vector2>>();
        index = 0;
        foreach (JsonElement groupElement in groupsElement.EnumerateArray())
        {
            List<Vector2>? group = ReadPoints(r, groupElement, LevelJsonReader.Item(groupsPath, index++), 1, 12);
            if (group == null)
            {
                return null;
            }

            groups.Add(group);
        }

        return new PlatformDefinition(id, heightIndex, position, size, segments, slots, groups);
    }

    /// <summary>
    /// A segment is a row of bridges leaving one edge of the platform. Only "bridges" is required;
    /// the edge, offset and spacing have defaults, which are used only when the field is absent,
    /// not when its value is wrong.
    /// </summary>
    private static SegmentDefinition? ReadSegment(LevelJsonReader r, JsonElement element, string path)
    {
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, SEGMENT_FIELDS))
        {
            return null;
        }

        BridgeEdge edge = BridgeEdge.North;
        if (LevelJsonReader.Optional(element, "edge", out JsonElement edgeElement))
        {
            string edgePath = LevelJsonReader.Field(path, "edge");
            if (!r.String(edgeElement, edgePath, out string text))
            {
                return null;
            }

            switch (text)
            {
                case "north": edge = BridgeEdge.North; break;
                case "east": edge = BridgeEdge.East; break;
                case "west": edge = BridgeEdge.West; break;
                default:
                    r.Fail(edgePath, $"must be \"north\", \"east\" or \"west\" (no bridge leads south, toward the camera), found \"{text}\"");
                    return null;
            }
        }

        float offset = 0f;
        if (LevelJsonReader.Optional(element, "offset", out JsonElement offsetElement) &&
            !r.Number(offsetElement, LevelJsonReader.Field(path, "offset"), out offset))
        {
            return null;
        }

        // The default is also the smallest value allowed, so a file can only move bridges further
        // apart, up to the maximum, which is itself allowed.
        float spacing = LevelGeometry.BRIDGE_SPACING;
        if (LevelJsonReader.Optional(element, "spacing", out JsonElement spacingElement))
        {
            string spacingPath = LevelJsonReader.Field(path, "spacing");
            if (!r.Number(spacingElement, spacingPath, out spacing))
            {
                return null;
            }

            if (spacing < LevelGeometry.BRIDGE_SPACING || spacing > LevelGeometry.MAX_BRIDGE_SPACING)
            {
                r.Fail(spacingPath, $"must lie between {LevelGeometry.BRIDGE_SPACING} (bridges side by side) and {LevelGeometry.MAX_BRIDGE_SPACING}, found {spacing}");
                return null;
            }
        }

        string bridgesPath = LevelJsonReader.Field(path, "bridges");
        if (!r.Required(element, path, "bridges", out JsonElement bridgesElement) ||
            !r.Array(bridgesElement, bridgesPath, 1, LevelGeometry.MAX_BRIDGES_PER_SEGMENT))
        {
            return null;
        }

        var bridges = new List<BridgeDefinition>();
        int index = 0;
        foreach (JsonElement bridgeElement in bridgesElement.EnumerateArray())
        {
            BridgeDefinition? bridge = ReadBridge(r, bridgeElement, LevelJsonReader.Item(bridgesPath, index++));
            if (bridge == null)
            {
                return null;
            }

            bridges.Add(bridge);
        }

        return new SegmentDefinition(edge, offset, bridges, spacing);
    }

    /// <summary>
    /// The wood count and destination are required. The waypoints and the four points are optional
    /// and stay null when left out, so that users of the definition can tell an absent point from
    /// one at the origin.
    /// </summary>
    private static BridgeDefinition? ReadBridge(LevelJsonReader r, JsonElement element, string path)
    {
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, BRIDGE_FIELDS) ||
            !r.Required(element, path, "requiredWood", out JsonElement woodElement) ||
            !r.Int(woodElement, LevelJsonReader.Field(path, "requiredWood"), 1, LevelGeometry.MAX_REQUIRED_WOOD, out int requiredWood) ||
            !r.Required(element, path, "next", out JsonElement nextElement) ||
            !r.String(nextElement, LevelJsonReader.Field(path, "next"), out string next))
        {
            return null;
        }

        IReadOnlyList<Vector3>? waypoints = null;
        if (LevelJsonReader.Optional(element, "waypoints", out JsonElement waypointsElement))
        {
            string waypointsPath = LevelJsonReader.Field(path, "waypoints");
            // This comes before the general array check so that a wrong count gets a message
            // saying what the three points are for; two points, for example, are reported here.
            // The kind is tested first because GetArrayLength throws on anything but an array.
            // Other kinds fall through to the Array call, which reports them.
            if (waypointsElement.ValueKind == JsonValueKind.Array && waypointsElement.GetArrayLength() != 3)
            {
                r.Fail(waypointsPath, $"has {waypointsElement.GetArrayLength()} points; an opponent's crossing takes exactly 3 (foot, top, landing)");
                return null;
            }

            if (!r.Array(waypointsElement, waypointsPath, 3, 3))
            {
                return null;
            }

            var points = new List<Vector3>(3);
            int index = 0;
            foreach (JsonElement point in waypointsElement.EnumerateArray())
            {
                if (!r.Vector3(point, LevelJsonReader.Item(waypointsPath, index++), out Vector3 p))
                {
                    return null;
                }

                points.Add(p);
            }

            waypoints = points;
        }

        // Each call returns true for an absent point, so only a malformed one ends the chain.
        if (!OptionalPoint(r, element, path, "drainArea", out Vector3? drain) ||
            !OptionalPoint(r, element, path, "woodTarget", out Vector3? woodTarget) ||
            !OptionalPoint(r, element, path, "cameraTarget", out Vector3? cameraTarget) ||
            !OptionalPoint(r, element, path, "arrivalMarker", out Vector3? arrival))
        {
            return null;
        }

        return new BridgeDefinition(requiredWood, next, waypoints, drain, woodTarget, cameraTarget, arrival);
    }

    /// <summary>
    /// Collects the slots listed one by one first, then those of each grid in file order. Either
    /// source may be missing or empty, as long as the two together give at least one slot.
    /// </summary>
    private static List<Vector2>? ReadWoodSlots(LevelJsonReader r, JsonElement element, string path)
    {
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, SLOT_FIELDS))
        {
            return null;
        }

        var slots = new List<Vector2>();
        if (LevelJsonReader.Optional(element, "points", out JsonElement pointsElement))
        {
            List<Vector2>? points = ReadPoints(r, pointsElement, LevelJsonReader.Field(path, "points"), 0, 200);
            if (points == null)
            {
                return null;
            }

            slots.AddRange(points);
        }

        if (LevelJsonReader.Optional(element, "grids", out JsonElement gridsElement))
        {
            string gridsPath = LevelJsonReader.Field(path, "grids");
            if (!r.Array(gridsElement, gridsPath, 0, 8))
            {
                return null;
            }

            int index = 0;
            foreach (JsonElement grid in gridsElement.EnumerateArray())
            {
                if (!ReadGrid(r, grid, LevelJsonReader.Item(gridsPath, index++), slots))
                {
                    return null;
                }
            }
        }

        // Catches what the single reads let through: neither field present, or both of them empty.
        if (slots.Count == 0)
        {
            r.Fail(path, "gives no wood slot; list \"points\" or \"grids\"");
            return null;
        }

        return slots;
    }

    /// <summary>A block of slots in rows and columns around a centre, the way most platforms lay their wood out.</summary>
    private static bool ReadGrid(LevelJsonReader r, JsonElement element, string path, List<Vector2> into)
    {
        // The counts must be at least 1, and at most 20 each way, which limits one grid to 400
        // slots. All checks come before the first slot is added, so a refused grid leaves the list
        // as it was.
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, GRID_FIELDS) ||
            !r.Required(element, path, "center", out JsonElement centerElement) ||
            !r.Vector2(centerElement, LevelJsonReader.Field(path, "center"), out Vector2 center) ||
            !r.Required(element, path, "columns", out JsonElement columnsElement) ||
            !r.Int(columnsElement, LevelJsonReader.Field(path, "columns"), 1, 20, out int columns) ||
            !r.Required(element, path, "rows", out JsonElement rowsElement) ||
            !r.Int(rowsElement, LevelJsonReader.Field(path, "rows"), 1, 20, out int rows) ||
            !r.Required(element, path, "spacing", out JsonElement spacingElement) ||
            !r.Number(spacingElement, LevelJsonReader.Field(path, "spacing"), out float spacing))
        {
            return false;
        }

        if (spacing < 1f)
        {
            return r.Fail(LevelJsonReader.Field(path, "spacing"), $"must be at least 1, so that pieces do not spawn inside each other; found {spacing}");
        }

        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                // Subtracting half of the last index centres the block. Three columns 2 apart
                // stand at -2, 0 and 2 from the centre; two columns stand at -1 and 1, with none
                // on the centre itself. Slots are added row by row, starting from the lowest X and
                // Y.
                into.Add(center + new Vector2((column - ((columns - 1) * 0.5f)) * spacing, (row - ((rows - 1) * 0.5f)) * spacing));
            }
        }

        return true;
    }

    /// <summary>
    /// The position is relative to the middle of the named platform: LevelBuilder adds its X and Y
    /// to the platform's world X and Z.
    /// </summary>
    private static StartingPointDefinition? ReadStartingPoint(LevelJsonReader r, JsonElement element, string path)
    {
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, START_FIELDS) ||
            !r.Required(element, path, "platform", out JsonElement platformElement) ||
            !r.String(platformElement, LevelJsonReader.Field(path, "platform"), out string platform) ||
            !r.Required(element, path, "position", out JsonElement positionElement) ||
            !r.Vector2(positionElement, LevelJsonReader.Field(path, "position"), out Vector2 position))
        {
            return null;
        }

        return new StartingPointDefinition(platform, position);
    }

    /// <summary>
    /// Size follows the same limits as a platform's. Without a camera target the field stays null,
    /// and FinishBuilder picks a point at the podium instead.
    /// </summary>
    private static FinishDefinition? ReadFinish(LevelJsonReader r, JsonElement element, string path)
    {
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, FINISH_FIELDS) ||
            !r.Required(element, path, "position", out JsonElement positionElement) ||
            !r.Vector3(positionElement, LevelJsonReader.Field(path, "position"), out Vector3 position) ||
            !r.Required(element, path, "size", out JsonElement sizeElement) ||
            !ReadSize(r, sizeElement, LevelJsonReader.Field(path, "size"), out Vector2 size) ||
            !OptionalPoint(r, element, path, "cameraTarget", out Vector3? cameraTarget))
        {
            return null;
        }

        return new FinishDefinition(position, size, cameraTarget);
    }

    private static HintsDefinition? ReadHints(LevelJsonReader r, JsonElement element, string path)
    {
        if (!r.Object(element, path) || !r.OnlyKnown(element, path, HINTS_FIELDS))
        {
            return null;
        }

        List<HintDefinition>? first = ReadHintList(r, element, path, "first");
        // The second list is read only if the first was good, so a failure in the first stage is
        // not followed by another report.
        List<HintDefinition>? second = first == null ? null : ReadHintList(r, element, path, "second");
        return first == null || second == null ? null : new HintsDefinition(first, second);
    }

    /// <summary>
    /// Each stage needs 1 to 6 hints. A level that has hints at all must therefore fill both
    /// stages.
    /// </summary>
    private static List<HintDefinition>? ReadHintList(LevelJsonReader r, JsonElement element, string path, string name)
    {
        string listPath = LevelJsonReader.Field(path, name);
        if (!r.Required(element, path, name, out JsonElement list) || !r.Array(list, listPath, 1, 6))
        {
            return null;
        }

        var hints = new List<HintDefinition>();
        int index = 0;
        foreach (JsonElement hint in list.EnumerateArray())
        {
            string hintPath = LevelJsonReader.Item(listPath, index++);
            if (!r.Object(hint, hintPath) || !r.OnlyKnown(hint, hintPath, HINT_FIELDS) ||
                !r.Required(hint, hintPath, "text", out JsonElement textElement) ||
                !r.String(textElement, LevelJsonReader.Field(hintPath, "text"), out string text) ||
                !r.Required(hint, hintPath, "platform", out JsonElement platformElement) ||
                !r.String(platformElement, LevelJsonReader.Field(hintPath, "platform"), out string platform) ||
                !r.Required(hint, hintPath, "position", out JsonElement positionElement) ||
                !r.Vector3(positionElement, LevelJsonReader.Field(hintPath, "position"), out Vector3 position))
            {
                return null;
            }

            hints.Add(new HintDefinition(text, platform, position));
        }

        return hints;
    }

    /// <summary>
    /// Shared by wood slots and tree groups, which differ in their count limits. With a minimum of
    /// 0 an empty array gives an empty list, which is a success; only null means failure.
    /// </summary>
    private static List<Vector2>? ReadPoints(LevelJsonReader r, JsonElement element, string path, int minCount, int maxCount)
    {
        if (!r.Array(element, path, minCount, maxCount))
        {
            return null;
        }

        var points = new List<Vector2>();
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            if (!r.Vector2(item, LevelJsonReader.Item(path, index++), out Vector2 point))
            {
                return null;
            }

            points.Add(point);
        }

        return points;
    }

    /// <summary>
    /// X is the width and Y the depth, along the world's Z. The result is true only if both sides
    /// lie within the limits, ends included: 120 by 120 passes, 120 by 121 does not.
    /// </summary>
    private static bool ReadSize(LevelJsonReader r, JsonElement element, string path, out Vector2 size)
    {
        if (!r.Vector2(element, path, out size))
        {
            return false;
        }

        if (size.X < LevelGeometry.MIN_PLATFORM_SIDE || size.Y < LevelGeometry.MIN_PLATFORM_SIDE)
        {
            return r.Fail(path, $"must be at least {LevelGeometry.MIN_PLATFORM_SIDE} by {LevelGeometry.MIN_PLATFORM_SIDE}, found {size.X} by {size.Y}");
        }

        return (size.X <= 120f && size.Y <= 120f) || r.Fail(path, $"must be at most 120 by 120, found {size.X} by {size.Y}");
    }

    /// <summary>
    /// Has three outcomes: true with null when the field is absent, true with a value when it is
    /// well formed, and false when it is present but wrong. Callers must test the result, because
    /// the point is null in the first and last cases alike.
    /// </summary>
    private static bool OptionalPoint(LevelJsonReader r, JsonElement element, string path, string name, out Vector3? point)
    {
        point = null;
        if (!LevelJsonReader.Optional(element, name, out JsonElement pointElement))
        {
            return true;
        }

        if (!r.Vector3(pointElement, LevelJsonReader.Field(path, name), out Vector3 value))
        {
            return false;
        }

        point = value;
        return true;
    }
}
