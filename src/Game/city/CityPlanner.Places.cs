namespace CityDrive.Game.city;

internal sealed partial class CityPlanner
{
    /// <summary>Speed the ring ramp's flight rings are laid out for, m/s (about 70 km/h).</summary>
    public const float RampRingSpeed = 19f;

    private const float Gravity = 9.81f;

    /// <summary>Height of a car's middle above the road: rings and pickups hang there.</summary>
    private const float CarMiddle = 0.8f;

    /// <summary>
    /// Three lanes along X through the stunt park: the ramp with rings in the south lane, a gap
    /// jump (up ramp, landing ramp) in the north lane and a kicker between them.
    /// </summary>
    private List<RampPlan> PlanRamps(CityBlock stunt, out List<CityPose> rampRings, out CityPose rampStart)
    {
        var a = stunt.Area;
        var south = a.MinZ + a.Depth * 0.25f;
        var north = a.MaxZ - a.Depth * 0.25f;
        var ramps = new List<RampPlan>();
        const float ground = CityPlan.KerbHeight;

        rampStart = new CityPose(new Vector3(a.MinX + 5f, ground, south), 90f);
        var ringRamp = new RampPlan("Ring Ramp", new CityPose(new Vector3(a.MinX + 36f, ground, south), 90f), 14f, 8f, 3.5f);
        ramps.Add(ringRamp);
        rampRings = new List<CityPose>();
        // Three rings over the run-up, 13, 21 and 29 m from the west edge, all before the ramp at
        // 36 m. The flight rings are added after them, so the list runs in the order a car meets
        // them.
        for (var k = 0; k < 3; k++)
            rampRings.Add(new CityPose(new Vector3(a.MinX + 13f + 8f * k, 2.6f, south), 90f));
        // The ramp's angle splits the speed into forward and upward parts, so the flight rings
        // follow when the ramp's shape or RampRingSpeed changes.
        var slope = MathF.Atan2(ringRamp.Height, ringRamp.Length);
        var vx = RampRingSpeed * MathF.Cos(slope);
        var vy = RampRingSpeed * MathF.Sin(slope);
        var top = ringRamp.TopEdge;
        for (var k = 0; k < 7; k++)
        {
            var t = 0.12f + 0.18f * k;
            var y = top.Y + vy * t - 0.5f * Gravity * t * t + CarMiddle;
            // Rings hang on the free-fall path from the ramp's top edge, from 0.12 to 1.2 s after
            // take-off. By the last one gravity has taken about 7 m off the climb, so the 2.6 m
            // floor keeps late rings from sinking into the ground.
            rampRings.Add(new CityPose(new Vector3(top.X + vx * t, MathF.Max(y, 2.6f), south), 90f));
        }

        var upRamp = new RampPlan("Gap Ramp", new CityPose(new Vector3(a.MinX + 22f, ground, north), 90f), 12f, 8f, 3f);
        ramps.Add(upRamp);
        // The landing ramp faces back west, so its low end lies beyond the 22 m gap plus its own
        // 14 m. That 14 is repeated in the ramp below; change both together.
        var landingLow = upRamp.TopEdge.X + 22f + 14f;
        ramps.Add(new RampPlan("Landing Ramp", new CityPose(new Vector3(landingLow, ground, north), 270f), 14f, 10f, 2.6f));
        ramps.Add(new RampPlan("Big Kicker", new CityPose(new Vector3(a.MinX + 28f, ground, a.Center.Y), 90f), 10f, 7f, 2.2f));
        ramps.Add(new RampPlan("Kicker", new CityPose(new Vector3(a.MaxX - 22f, ground, a.Center.Y), 270f), 7f, 6f, 1.4f));
        return ramps;
    }

    /// <summary>Lamps on alternating pavements every 45 m; the boulevard gets double lamps on its median.</summary>
    private List<StreetLightPlan> PlanStreetLights()
    {
        var lights = new List<StreetLightPlan>();
        foreach (var e in _edges)
        {
            var (start, end) = CentreLine(e);
            var along = Vector3.Normalize(end - start);
            var right = Vector3.Cross(along, Vector3.UnitY);
            var length = Vector3.Distance(start, end);
            var spacing = e.Class == RoadClass.Boulevard ? 40f : 45f;
            var k = 0;
            // Keeps 12 m clear at both ends, so an edge under 24 m gets no lamps. A 100 m street
            // has them at 12 and 57 m, on opposite sides.
            for (var s = 12f; s <= length - 12f; s += spacing, k++)
            {
                var at = start + along * s;
                var side = (k & 1) == 0 ? 1f : -1f;
                var kerb = right * side * (e.Width * 0.5f + 0.8f);
                lights.Add(new StreetLightPlan(new CityPose(at + kerb + Vector3.UnitY * CityPlan.KerbHeight, CityPose.HeadingOf(-kerb)), false));
                // Median lamps stand halfway between the pavement ones: 32 and 72 m along, against
                // 12, 52 and 92.
                if (e.Class == RoadClass.Boulevard && s + spacing * 0.5f <= length - 8f)
                    lights.Add(new StreetLightPlan(new CityPose(at + along * (spacing * 0.5f), CityPose.HeadingOf(right)), true));
            }
        }
        return lights;
    }

    private (Vector3 Start, Vector3 End) CentreLine(RoadEdge e)
    {
        var f = e.Footprint;
        // An exact comparison: nodes of one row must share the identical value, or the edge is
        // taken to run along Z. The line starts at the low end, whichever way From and To point.
        var horizontal = _nodes[e.From].Position.Y == _nodes[e.To].Position.Y;
        return horizontal
            ? (new Vector3(f.MinX, 0, f.Center.Y), new Vector3(f.MaxX, 0, f.Center.Y))
            : (new Vector3(f.Center.X, 0, f.MinZ), new Vector3(f.Center.X, 0, f.MaxZ));
    }

    /// <summary>Trees down the boulevard's median and pavements, and a wood in the belt between the outer road and the beach.</summary>
    private List<TreePlan> PlanStreetTrees(IslandOutline outline, PlanRect outerPavement)
    {
        var trees = new List<TreePlan>();
        foreach (var e in _edges)
        {
            if (e.Class != RoadClass.Boulevard) continue;
            var (start, end) = CentreLine(e);
            var along = Vector3.Normalize(end - start);
            var right = Vector3.Cross(along, Vector3.UnitY);
            var length = Vector3.Distance(start, end);
            var side = right * (e.Width * 0.5f + 2.6f);
            var up = Vector3.UnitY * CityPlan.KerbHeight;
            for (var s = 10f; s <= length - 10f; s += 40f)
            {
                // Tree makes its random draws before the sizes are replaced, so changing these
                // fixed sizes leaves the rest of the city as it was.
                trees.Add(Tree(start + along * s) with { Height = 2.4f, CrownRadius = 2f });
                // Pavement trees sit between the lamps and never past the end of the block.
                if (s + 15f <= length - 6f) trees.Add(Tree(start + along * (s + 15f) + side + up) with { CrownRadius = 2.2f });
                // Needs no end check: s stops 10 m short of the end, so s + 5 is still 5 m inside.
                trees.Add(Tree(start + along * (s + 5f) - side + up) with { CrownRadius = 2.2f });
            }
        }
        var bounds = outerPavement.Inset(-140f);
        var keepClear = new List<PlanRect> { outerPavement };
        var belt = new List<TreePlan>();
        for (var attempt = 0; attempt < 12000 && belt.Count < 520; attempt++)
        {
            var p = new Vector2(Range(bounds.MinX, bounds.MaxX), Range(bounds.MinZ, bounds.MaxZ));
            // The cheap rectangle test comes first; the distance to the coast walks the whole
            // outline. Spacing is checked against belt trees only, which is why they have their
            // own list.
            if (IsNearAny(p, keepClear, 6f) || !outline.Contains(p) || DistanceToOutline(outline, p) < 8f || IsNearTree(p, belt, 9f)) continue;
            belt.Add(Tree(new Vector3(p.X, 0f, p.Y)));
        }
        trees.AddRange(belt);
        return trees;
    }

    /// <summary>Bays at the head of each car park that its parked cars take (every other one of these).</summary>
    private const int HeadBays = 7;

    /// <summary>
    /// The chosen car stands in a bay of the car park nearest downtown, off the traffic lanes.
    /// </summary>
    private (CityPose Car, CityPose Character) PlanStartPoints(List<CityBlock> blocks, List<ParkingLot> lots)
    {
        var downtown = new List<Vector2>();
        foreach (var b in blocks)
            if (b.Kind == BlockKind.Downtown) downtown.Add(b.Area.Center);
        ParkingLot? best = null;
        var bestD = float.MaxValue;
        foreach (var lot in lots)
        {
            if (lot.Spots.Count <= HeadBays) continue;
            foreach (var c in downtown)
            {
                var d = Vector2.Distance(lot.Area.Center, c);
                if (d < bestD) { bestD = d; best = lot; }
            }
        }
        // The free bay nearest the entrance, clear of the parked cars' trigger boxes, so the way out is short.
        var start = best ?? lots[0];
        var gate = new Vector2(start.Entrance.Position.X, start.Entrance.Position.Z);
        var bay = start.Spots[HeadBays];
        foreach (var s in start.Spots)
            if (s.Id >= HeadBays && Vector2.Distance(s.Area.Center, gate) < Vector2.Distance(bay.Area.Center, gate)) bay = s;
        // Backed into the bay, so it drives straight out into the aisle; the character waits at its
        // side in the empty bay next to it, facing it.
        var car = new CityPose(bay.Pose.Position, bay.Pose.Heading + 180f);
        var characterAt = car.Position + car.Right * (bay.Width + 0.6f) + car.Forward * 1f;
        return (car, new CityPose(characterAt, CityPose.HeadingOf(-car.Right)));
    }

    /// <summary>
    /// Finds the lane by edge, starting node and index together, since both directions of a road
    /// share the edge id. A missing lane throws rather than returning null.
    /// </summary>
    private RoadLane LaneOf(RoadEdge edge, int from, int index)
    {
        foreach (var l in _lanes)
            if (l.Edge == edge.Id && l.FromNode == from && l.Index == index) return l;
        throw new InvalidOperationException($"Edge {edge.Id} has no lane {index} from node {from}.");
    }
}
