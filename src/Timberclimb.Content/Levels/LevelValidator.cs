/*
 * Judges a parsed level by measuring its parts against each other and against the shared numbers
 * in LevelGeometry. Validate hands one LevelJsonReader through a chain of checks, and that reader
 * is the only state they share: a check returns true to let the chain go on, or returns the result
 * of Fail, which records the field path and the reason. The order matters, since ids are compared
 * before anything is looked up by id, and segments are checked before the wood and trees that are
 * counted against their colour slots. Bridges are tested through the positions BridgeLayout
 * computes, the same ones PlatformBuilder builds from.
 */
using System.Globalization;
using System.Numerics;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Checks that the parts of a well-formed level fit together: references name real platforms, every segment of a
/// platform has one bridge per colour slot, every ramp lands on the edge of the platform it names, each colour slot
/// has its wood and its trees, and every starting character gets a bridge. The first problem found is reported.
/// </summary>
internal static class LevelValidator
{
    /// <summary>
    /// Returns null when every check passes. The reader reads nothing here; it is created for its
    /// Fail and Problem, so that these problems carry the level's file name and the same kind of
    /// field path as others made through it.
    /// </summary>
    public static LevelProblem? Validate(LevelDefinition level)
    {
        var r = new LevelJsonReader(level.FileName);
        // The && chain stops at the first false, so later checks can count on what earlier ones
        // established. The combined result is discarded because the reader's Problem already tells
        // success from failure.
        _ = CheckIds(r, level) &&
            CheckPlatforms(r, level) &&
            CheckStartingPoints(r, level) &&
            CheckHints(r, level);
        return r.Problem;
    }

    /// <summary>
    /// Each platform is compared only with those before it, so a clash is reported once, on the
    /// later one: ids a, b, a give a problem on platforms[2] that points back to platforms[0].
    /// References find a platform by id alone, so a repeated id would make them ambiguous.
    /// </summary>
    private static bool CheckIds(LevelJsonReader r, LevelDefinition level)
    {
        for (int i = 0; i < level.Platforms.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (level.Platforms[i].Id == level.Platforms[j].Id)
                {
                    return r.Fail(LevelJsonReader.Field(PlatformPath(i), "id"), $"\"{level.Platforms[i].Id}\" is also the id of platforms[{j}]; ids must differ");
                }
            }
        }

        return true;
    }

    private static bool CheckPlatforms(LevelJsonReader r, LevelDefinition level)
    {
        // Only the tutorial gets the narrow margin of 1.5; regular and test levels both use 6.
        float treeMargin = level.Role == LevelRole.Tutorial ? LevelGeometry.TUTORIAL_TREE_EDGE_MARGIN : LevelGeometry.TREE_EDGE_MARGIN;
        for (int i = 0; i < level.Platforms.Count; i++)
        {
            PlatformDefinition platform = level.Platforms[i];
            string path = PlatformPath(i);
            if (!CheckSegments(r, level, platform, path) ||
                !CheckWoodSlots(r, platform, path) ||
                !CheckTrees(r, platform, path, treeMargin))
            {
                return false;
            }
        }

        return true;
    }

    private static bool CheckSegments(LevelJsonReader r, LevelDefinition level, PlatformDefinition platform, string path)
    {
        int colorSlots = platform.ColorSlots;
        for (int s = 0; s < platform.Segments.Count; s++)
        {
            SegmentDefinition segment = platform.Segments[s];
            string segmentPath = LevelJsonReader.Item(LevelJsonReader.Field(path, "segments"), s);
            // The first segment sets the number of colour slots that the others must match, as the
            // message says. Wood slots, tree groups and starting characters are later measured
            // against the same number.
            if (segment.Bridges.Count != colorSlots)
            {
                return r.Fail(LevelJsonReader.Field(segmentPath, "bridges"),
                    $"has {segment.Bridges.Count} bridges but segments[0] has {colorSlots}; every segment of a platform needs one bridge per colour slot");
            }

            // The segment's own placement is tested before its bridges, so a bad offset is
            // reported as such and not as a ramp that misses its target.
            if (!CheckSegmentFits(r, platform, segment, segmentPath) || !CheckSegmentApart(r, platform, s, segmentPath))
            {
                return false;
            }

            for (int b = 0; b < segment.Bridges.Count; b++)
            {
                string bridgePath = LevelJsonReader.Item(LevelJsonReader.Field(segmentPath, "bridges"), b);
                if (!CheckBridge(r, level, platform, segment, b, bridgePath))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Span and limit are both measured from the middle of the edge; the platform's centre is added
    /// only to give the author level coordinates. On an edge 20 long the limit is 10 - 0.6 = 9.4: a
    /// bridge whose middle is at 8 reaches 9.2 and fits, one at 8.3 reaches 9.5 and fails.
    /// </summary>
    private static bool CheckSegmentFits(LevelJsonReader r, PlatformDefinition platform, SegmentDefinition segment, string path)
    {
        (float low, float high) = SegmentSpan(segment);
        float centre = Vector3.Dot(platform.Position, BridgeLayout.AlongEdge(segment.Edge));
        float half = (BridgeLayout.EdgeLength(platform.Size, segment.Edge) * 0.5f) - LevelGeometry.BRIDGE_EDGE_MARGIN;
        if (low >= -half && high <= half)
        {
            return true;
        }

        string axis = segment.Edge == BridgeEdge.North ? "x" : "z";
        return r.Fail(LevelJsonReader.Field(path, "offset"),
            $"puts the bridges from {axis}={F(centre + low)} to {axis}={F(centre + high)}, beyond the {Name(segment.Edge)} edge, which runs from {axis}={F(centre - half)} to {axis}={F(centre + half)}");
    }

    /// <summary>
    /// Compares whole spans, so a segment may not slip its bridges into the gaps of another on the
    /// same edge. The comparisons are strict: spans of -4 to -1 and -1 to 2 touch and pass. Looking
    /// only at earlier segments is enough, because the caller runs this for each index in turn.
    /// </summary>
    private static bool CheckSegmentApart(LevelJsonReader r, PlatformDefinition platform, int index, string path)
    {
        SegmentDefinition segment = platform.Segments[index];
        (float low, float high) = SegmentSpan(segment);
        for (int other = 0; other < index; other++)
        {
            SegmentDefinition earlier = platform.Segments[other];
            (float earlierLow, float earlierHigh) = SegmentSpan(earlier);
            if (earlier.Edge == segment.Edge && low < earlierHigh && earlierLow < high)
            {
                return r.Fail(LevelJsonReader.Field(path, "offset"), $"puts its bridges over those of segments[{other}] on the {Name(segment.Edge)} edge");
            }
        }

        return true;
    }

    /// <summary>
    /// Finds the target's top and size, then tests the ramp's upper end in three steps: height,
    /// distance along the bridge, and position sideways. Projecting onto the bridge's direction and
    /// onto its edge lets the same arithmetic serve every edge.
    /// </summary>
    private static bool CheckBridge(LevelJsonReader r, LevelDefinition level, PlatformDefinition platform, SegmentDefinition segment, int index, string path)
    {
        BridgeDefinition bridge = segment.Bridges[index];
        string nextPath = LevelJsonReader.Field(path, "next");
        Vector3 targetPosition;
        Vector2 targetSize;
        string targetName;
        if (bridge.LeadsToFinish)
        {
            targetPosition = level.Finish.Position;
            targetSize = level.Finish.Size;
            targetName = "the finish";
        }
        else
        {
            PlatformDefinition? next = level.FindPlatform(bridge.Next);
            if (next == null)
            {
                return r.Fail(nextPath, $"names platform \"{bridge.Next}\", which the level does not have; name one of {PlatformIds(level)} or \"{BridgeDefinition.FINISH}\"");
            }

            // An equal height index is refused as well. As each bridge between platforms strictly
            // raises the index, no route can lead back to a platform it has left. The finish has
            // no index here and is tested by its measures alone.
            if (next.HeightIndex <= platform.HeightIndex)
            {
                return r.Fail(nextPath, $"leads from height {platform.HeightIndex} to platform \"{next.Id}\" at height {next.HeightIndex}; a bridge always climbs to a higher platform");
            }

            targetPosition = next.Position;
            targetSize = next.Size;
            targetName = $"platform \"{next.Id}\"";
        }

        BridgeLayout layout = BridgeLayout.For(platform, segment, index);
        Vector3 top = layout.Top;
        // Position.Y is the height of a platform's top face, not of its box's middle, so it
        // compares directly with the ramp's end. From a top at y=3 the ramp ends at y=6: a target
        // at 6.005 passes, one at 6.02 fails.
        if (MathF.Abs(top.Y - targetPosition.Y) > LevelGeometry.TOLERANCE)
        {
            return r.Fail(nextPath, $"rises from y={F(layout.Foot.Y)} to y={F(top.Y)}, but the top of {targetName} is at y={F(targetPosition.Y)}; a bridge rises {F(LevelGeometry.BRIDGE_RISE)}");
        }

        Vector3 direction = layout.Direction;
        float reach = Vector3.Dot(top, direction);
        // Subtracting half the depth gives the side that faces the oncoming bridge. For a
        // direction towards negative x, a target centred at x=-23 with half depth 5 gives 23 - 5 =
        // 18, which matches a ramp ending at x=-18. The absolute difference below catches ramps
        // that stop short and ramps that overshoot.
        float nearEdge = Vector3.Dot(targetPosition, direction) - BridgeLayout.HalfDepth(targetSize, segment.Edge);
        if (MathF.Abs(reach - nearEdge) > LevelGeometry.TOLERANCE)
        {
            // Back from "distance along the bridge" to the coordinate a level author writes.
            float sign = direction.X + direction.Z;
            // The axis letters are the reverse of those used for offsets and landings, because a
            // bridge runs at right angles to its edge.
            string axis = segment.Edge == BridgeEdge.North ? "z" : "x";
            return r.Fail(nextPath, $"ends at {axis}={F(reach * sign)}, but the near edge of {targetName} is at {axis}={F(nearEdge * sign)}; a bridge spans {F(LevelGeometry.BRIDGE_RUN)}");
        }

        Vector3 along = BridgeLayout.AlongEdge(segment.Edge);
        float middle = Vector3.Dot(top, along);
        float targetMiddle = Vector3.Dot(targetPosition, along);
        float targetHalf = (BridgeLayout.EdgeLength(targetSize, segment.Edge) * 0.5f) - LevelGeometry.LANDING_MARGIN;
        float half = LevelGeometry.BRIDGE_WIDTH * 0.5f;
        // The deck's full width must land within the margin, with no extra tolerance. On a target
        // edge 8 long centred at 0 the limit is 3.5: a ramp with its middle at 2 covers 0.8 to 3.2
        // and passes, one at 2.5 reaches 3.7 and fails.
        if (middle - half < targetMiddle - targetHalf || middle + half > targetMiddle + targetHalf)
        {
            string axis = segment.Edge == BridgeEdge.North ? "x" : "z";
            return r.Fail(nextPath, $"lands from {axis}={F(middle - half)} to {axis}={F(middle + half)}, beside {targetName}, whose edge runs from {axis}={F(targetMiddle - targetHalf)} to {axis}={F(targetMiddle + targetHalf)}");
        }

        return true;
    }

    private static bool CheckWoodSlots(LevelJsonReader r, PlatformDefinition platform, string path)
    {
        string slotsPath = LevelJsonReader.Field(path, "woodSlots");
        // Three colour slots need 15 wood slots: each share is then 5, which leaves an opponent's
        // colour 1 after the 4 are taken off.
        int needed = LevelGeometry.MIN_WOOD_SLOTS_PER_COLOR_SLOT * platform.ColorSlots;
        if (platform.WoodSlots.Count < needed)
        {
            return r.Fail(slotsPath,
                $"gives {platform.WoodSlots.Count} slots for {platform.ColorSlots} colour slots; an opponent's colour receives its share less 4, so give at least {needed}");
        }

        for (int i = 0; i < platform.WoodSlots.Count; i++)
        {
            Vector2 slot = platform.WoodSlots[i];
            if (!Inside(platform.Size, slot, LevelGeometry.WOOD_SLOT_EDGE_MARGIN))
            {
                return r.Fail(slotsPath, $"puts slot {i} at ({F(slot.X)}, {F(slot.Y)}), outside the platform's top; keep slots {F(LevelGeometry.WOOD_SLOT_EDGE_MARGIN)} inside its edges");
            }
        }

        return true;
    }

    private static bool CheckTrees(LevelJsonReader r, PlatformDefinition platform, string path, float margin)
    {
        string groupsPath = LevelJsonReader.Field(path, "treeGroups");
        if (platform.TreeGroups.Count != platform.ColorSlots)
        {
            return r.Fail(groupsPath, $"has {platform.TreeGroups.Count} groups for {platform.ColorSlots} colour slots; each colour slot needs its own group of trees");
        }

        for (int g = 0; g < platform.TreeGroups.Count; g++)
        {
            IReadOnlyList<Vector2> group = platform.TreeGroups[g];
            for (int t = 0; t < group.Count; t++)
            {
                if (!Inside(platform.Size, group[t], margin))
                {
                    // Nested Item calls give a path with two indexes, such as
                    // platforms[1].treeGroups[0][2], which leads the author to the single tree.
                    return r.Fail(LevelJsonReader.Item(LevelJsonReader.Item(groupsPath, g), t),
                        $"stands at ({F(group[t].X)}, {F(group[t].Y)}), nearer than {F(margin)} to the platform's edge; a felled tree grows again up to that far from where it stood");
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Works in two passes: first each point by itself and against earlier points, then a head
    /// count per platform. By the second pass every point is known to name a real platform, so none
    /// drops out of the count.
    /// </summary>
    private static bool CheckStartingPoints(LevelJsonReader r, LevelDefinition level)
    {
        for (int i = 0; i < level.StartingPoints.Count; i++)
        {
            StartingPointDefinition start = level.StartingPoints[i];
            string path = LevelJsonReader.Item("startingPoints", i);
            PlatformDefinition? platform = level.FindPlatform(start.Platform);
            if (platform == null)
            {
                return r.Fail(LevelJsonReader.Field(path, "platform"), $"names platform \"{start.Platform}\", which the level does not have; name one of {PlatformIds(level)}");
            }

            if (!Inside(platform.Size, start.Position, LevelGeometry.STARTING_POINT_EDGE_MARGIN))
            {
                return r.Fail(LevelJsonReader.Field(path, "position"),
                    $"is at ({F(start.Position.X)}, {F(start.Position.Y)}), off the top of platform \"{platform.Id}\"; keep it {F(LevelGeometry.STARTING_POINT_EDGE_MARGIN)} inside the edges");
            }

            for (int j = 0; j < i; j++)
            {
                StartingPointDefinition earlier = level.StartingPoints[j];
                // Positions are relative to their own platform, so the distance means something
                // only between points on the same one. Exactly 1 apart is accepted.
                if (earlier.Platform == start.Platform && Vector2.Distance(earlier.Position, start.Position) < 1f)
                {
                    return r.Fail(LevelJsonReader.Field(path, "position"), $"stands on startingPoints[{j}]; two characters need at least 1 between them");
                }
            }
        }

        foreach (PlatformDefinition platform in level.Platforms)
        {
            int starting = 0;
            foreach (StartingPointDefinition start in level.StartingPoints)
            {
                starting += start.Platform == platform.Id ? 1 : 0;
            }

            // Each starting character takes a colour of its own: with 3 colour slots, 3 characters
            // pass and 4 fail. A platform where nobody starts counts 0 and passes.
            if (starting > platform.ColorSlots)
            {
                return r.Fail("startingPoints",
                    $"puts {starting} characters on platform \"{platform.Id}\", which takes {platform.ColorSlots} colours; the last to be placed would get no bridge");
            }
        }

        return true;
    }

    private static bool CheckHints(LevelJsonReader r, LevelDefinition level)
    {
        if (level.Role == LevelRole.Tutorial && level.Hints == null)
        {
            return r.Fail("hints", "is missing; the tutorial teaches with two stages of hints, \"first\" and \"second\"");
        }

        if (level.Role != LevelRole.Tutorial && level.Hints != null)
        {
            return r.Fail("hints", "belongs to the tutorial only; set \"role\": \"tutorial\" or remove the hints");
        }

        // After the two tests above, Hints is null only for a level that is not the tutorial,
        // which then has nothing more to check.
        return level.Hints == null || (CheckHintPlatforms(r, level, level.Hints.First, "first") && CheckHintPlatforms(r, level, level.Hints.Second, "second"));
    }

    private static bool CheckHintPlatforms(LevelJsonReader r, LevelDefinition level, IReadOnlyList<HintDefinition> hints, string stage)
    {
        for (int i = 0; i < hints.Count; i++)
        {
            if (level.FindPlatform(hints[i].Platform) == null)
            {
                string path = LevelJsonReader.Field(LevelJsonReader.Item(LevelJsonReader.Field("hints", stage), i), "platform");
                return r.Fail(path, $"names platform \"{hints[i].Platform}\", which the level does not have; name one of {PlatformIds(level)}");
            }
        }

        return true;
    }

    /// <summary>The first and last coordinate along its edge that the segment's bridges cover, from the edge's middle.</summary>
    private static (float Low, float High) SegmentSpan(SegmentDefinition segment)
    {
        float half = LevelGeometry.BRIDGE_WIDTH * 0.5f;
        int n = segment.Bridges.Count;
        // Takes the first and last bridge as the outermost, so it relies on OffsetInSegment
        // growing with the index. If their middles fall at -3.4 and 3.4, the span is -4.6 to 4.6.
        // With one bridge both ends use index 0 and the span is one bridge width.
        return (segment.Offset + BridgeLayout.OffsetInSegment(0, n, segment.Spacing) - half,
            segment.Offset + BridgeLayout.OffsetInSegment(n - 1, n, segment.Spacing) + half);
    }

    /// <summary>
    /// The point is measured from the middle of the top, its Y being the level's z, and a point
    /// exactly on the limit counts as inside. On a side of 10 with margin 1.2 the limit is 3.8. A
    /// margin above half the side makes the limit negative and no point passes: with the tree
    /// margin of 6, a platform needs sides of at least 12 to hold a tree.
    /// </summary>
    private static bool Inside(Vector2 size, Vector2 point, float margin) =>
        MathF.Abs(point.X) <= (size.X * 0.5f) - margin && MathF.Abs(point.Y) <= (size.Y * 0.5f) - margin;

    private static string PlatformPath(int index) => LevelJsonReader.Item("platforms", index);

    private static string PlatformIds(LevelDefinition level)
    {
        var ids = new List<string>(level.Platforms.Count);
        foreach (PlatformDefinition platform in level.Platforms)
        {
            ids.Add("\"" + platform.Id + "\"");
        }

        return string.Join(", ", ids);
    }

    private static string Name(BridgeEdge edge) => edge.ToString().ToLowerInvariant();

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, as in the level file; at most
    /// two decimals are shown, so 3 prints as 3 and 8.254 as 8.25.
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
