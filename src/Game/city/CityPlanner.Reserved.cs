namespace CityDrive.Game.city;

internal sealed partial class CityPlanner
{
    /// <summary>
    /// Metres from the origin, which is the middle of the grid because Place shifts the junctions
    /// to lie evenly around zero.
    /// </summary>
    private const float NearCentre = 650f;

    /// <summary>
    /// Pickups and checkpoints sit on lanes of different edges near the centre, so no two lists
    /// share a road; parked cars and goals take bays from different car parks.
    /// </summary>
    private void PlanPlaces(ReservedPlaces places, List<CityBlock> blocks, List<ParkingLot> lots, CityBlock stunt, List<CityPose> rampRings,
        CityPose rampStart, CityPose carStart)
    {
        // Cash runs along the centre line of one street across the island and the cans down one
        // street through the middle, so wherever the phone rings the nearest notes and cans lie in
        // a row, and a car picks them up driving either way.
        const int cashRow = Rows / 2 + 1;
        var canColumn = StreetColumnNearestCentre();
        var edges = new List<RoadEdge>();
        foreach (var e in _edges)
            if (e.Class != RoadClass.Boulevard && e.Footprint.Center.Length() < NearCentre && !OnRow(e, cashRow) && !OnColumn(e, canColumn)) edges.Add(e);
        Shuffle(edges);
        var next = 0;
        places.Add(ReservedPlaces.Cash, AlongRow(cashRow, 1, Columns - 2, 16, CarMiddle));
        places.Add(ReservedPlaces.FuelCans, AlongColumn(canColumn, 0, Rows - 1, 10, 0f));
        places.Add(ReservedPlaces.CheckPoints, OnLanes(edges, ref next, 12));
        places.Add(ReservedPlaces.SpeedCameras, SpeedCameras(edges, ref next));

        var (ringStart, rings) = RingCourse();
        places.Add(ReservedPlaces.RingStart, [ringStart]);
        places.Add(ReservedPlaces.Rings, rings);
        places.Add(ReservedPlaces.RampStart, [rampStart]);
        places.Add(ReservedPlaces.RampRings, rampRings);

        var (findCars, findGoals) = FindCarPlaces(blocks, lots);
        places.Add(ReservedPlaces.FindCars, findCars);
        places.Add(ReservedPlaces.FindCarGoals, findGoals);
        var keep = new List<Vector3> { carStart.Position };
        foreach (var p in findCars) keep.Add(p.Position);
        foreach (var p in findGoals) keep.Add(p.Position);
        var bays = SpreadBays(lots, carStart, keep);
        var taken = 0;
        places.Add(ReservedPlaces.ParkedCars, Take(bays, ref taken, 13));
        places.Add(ReservedPlaces.ParkingGoals, Take(bays, ref taken, 3));
        places.Add(ReservedPlaces.ParkingSpots, Take(bays, ref taken, 20));

        var centreNode = _roads.NearestNode(Vector3.Zero).Position3;
        places.Add(ReservedPlaces.Countdowns,
        [
            new CityPose(centreNode + Vector3.UnitY * 3f, 0f),
            new CityPose(carStart.Position + carStart.Forward * 12f + Vector3.UnitY * 3f, carStart.Heading),
            new CityPose(ringStart.Position + ringStart.Forward * 15f + Vector3.UnitY * 3f, ringStart.Heading),
            new CityPose(rampStart.Position + rampStart.Forward * 10f + Vector3.UnitY * 3f, rampStart.Heading),
        ]);
    }

    private int StreetColumnNearestCentre()
    {
        var best = 0;
        for (var i = 0; i < Columns; i++)
            if (_columnClass[i] == RoadClass.Street && MathF.Abs(_xs[i]) < MathF.Abs(_xs[best])) best = i;
        return best;
    }

    private bool OnRow(RoadEdge e, int row) => _nodes[e.From].Position.Y == _zs[row] && _nodes[e.To].Position.Y == _zs[row];

    private bool OnColumn(RoadEdge e, int column) => _nodes[e.From].Position.X == _xs[column] && _nodes[e.To].Position.X == _xs[column];

    /// <summary><paramref name="count"/> places evenly down the centre line of row <paramref name="row"/> from one junction to another, none in a junction.</summary>
    private List<CityPose> AlongRow(int row, int fromColumn, int toColumn, int count, float height)
    {
        var poses = new List<CityPose>(count);
        for (var k = 0; k < count; k++)
        {
            var x = ClearOfJunctions(_xs, HalfColumn, fromColumn, toColumn, (k + 0.5f) / count);
            poses.Add(new CityPose(new Vector3(x, height, _zs[row]), 90f));
        }
        return poses;
    }

    private List<CityPose> AlongColumn(int column, int fromRow, int toRow, int count, float height)
    {
        var poses = new List<CityPose>(count);
        for (var k = 0; k < count; k++)
        {
            var z = ClearOfJunctions(_zs, HalfRow, fromRow, toRow, (k + 0.5f) / count);
            poses.Add(new CityPose(new Vector3(_xs[column], height, z), 0f));
        }
        return poses;
    }

    /// <summary>The coordinate at fraction <paramref name="t"/> from line <paramref name="from"/> to line <paramref name="to"/>, moved out of any crossing road.</summary>
    private static float ClearOfJunctions(float[] lines, Func<int, float> halfWidth, int from, int to, float t)
    {
        const float clear = 9f; // m from a crossing road's edge
        var at = lines[from] + (lines[to] - lines[from]) * t;
        for (var i = from; i <= to; i++)
        {
            var reach = halfWidth(i) + clear;
            if (MathF.Abs(at - lines[i]) < reach) at = lines[i] + (at < lines[i] ? -reach : reach);
        }
        return at;
    }

    private List<CityPose> OnLanes(List<RoadEdge> edges, ref int next, int count)
    {
        var poses = new List<CityPose>(count);
        for (var k = 0; k < count; k++)
        {
            // Needs at least one edge, since a remainder by zero throws.
            var e = edges[next++ % edges.Count];
            var lane = LaneOf(e, Chance(0.5f) ? e.From : e.To, _rng.Next(e.LanesEachWay));
            // Staying within 30% to 70% of the lane keeps the pose away from both junctions: on a
            // 150 m lane it falls between 45 m and 105 m.
            var at = Vector3.Lerp(lane.Start, lane.End, Range(0.3f, 0.7f)) + Vector3.UnitY * CarMiddle;
            poses.Add(new CityPose(at, CityPose.HeadingOf(lane.Direction)));
        }
        return poses;
    }

    /// <summary>Four cameras along the boulevard, where top speed is reachable, and two on other roads; each on the pavement facing the road.</summary>
    private List<CityPose> SpeedCameras(List<RoadEdge> edges, ref int next)
    {
        var poses = new List<CityPose>();
        var boulevard = new List<RoadEdge>();
        foreach (var e in _edges)
            if (e.Class == RoadClass.Boulevard) boulevard.Add(e);
        // BuildRoads adds the boulevard's 11 edges from low X to high X, so these fractions cut
        // down to indices 2, 4, 7 and 9, which spreads the cameras along its length.
        foreach (var fraction in (ReadOnlySpan<float>)[0.25f, 0.45f, 0.65f, 0.85f])
            poses.Add(Roadside(boulevard[(int)(fraction * boulevard.Count)]));
        poses.Add(Roadside(edges[next++ % edges.Count]));
        poses.Add(Roadside(edges[next++ % edges.Count]));
        return poses;
    }

    private CityPose Roadside(RoadEdge e)
    {
        var (start, end) = CentreLine(e);
        var along = Vector3.Normalize(end - start);
        // For a road running along +X this gives +Z. The camera stands half the road's width plus
        // 2 m out, which is 15 m from the centre line of the 26 m boulevard.
        var right = Vector3.Cross(along, Vector3.UnitY);
        var at = Vector3.Lerp(start, end, 0.5f) + right * (e.Width * 0.5f + 2f) + Vector3.UnitY * CityPlan.KerbHeight;
        return new CityPose(at, CityPose.HeadingOf(-right));
    }

    /// <summary>Twelve rings eastwards down the boulevard, weaving between its outer and inner lanes.</summary>
    private (CityPose Start, List<CityPose> Rings) RingCourse()
    {
        // This is the edge with the lowest X, as edges are added in that order, and its From node
        // is the western one. LayGrid makes one row the boulevard, so the search finds an edge.
        var first = _edges.Find(e => e.Class == RoadClass.Boulevard)!;
        var inner = LaneOf(first, first.From, 0);
        var outer = LaneOf(first, first.From, first.LanesEachWay - 1);
        var start = new CityPose(inner.Start + Vector3.UnitX * 20f, 90f);
        var rings = new List<CityPose>();
        for (var k = 0; k < 12; k++)
        {
            // Even rings use the outer lane and odd ones the inner, 7 m apart on the boulevard.
            // The last ring is 840 m past the start, well within eleven gaps of at least 140 m.
            var z = (k & 1) == 0 ? outer.Start.Z : inner.Start.Z;
            rings.Add(new CityPose(new Vector3(start.Position.X + 70f * (k + 1), 2.6f, z), 90f));
        }
        return (start, rings);
    }

    /// <summary>Bays in turn from each car park, nearest car park first, so consecutive places are far apart.</summary>
    /// <summary>
    /// The find-car missions' cars each wait in one of the three car parks nearest the middle of
    /// the island, and their goals are bays across the same car park, so the whole trip fits the
    /// mission clock from anywhere: the Ferrari in the one nearest downtown (its goal is the
    /// mall's), the Escalade in the one of the other two nearest the houses (the driveway); each
    /// car stands backed into its bay.
    /// </summary>
    private static (List<CityPose> Cars, List<CityPose> Goals) FindCarPlaces(List<CityBlock> blocks, List<ParkingLot> lots)
    {
        var central = new List<ParkingLot>();
        foreach (var lot in lots)
            if (RowLength(lot) * 3 <= lot.Spots.Count) central.Add(lot);
        central.Sort((a, b) => a.Area.Center.Length().CompareTo(b.Area.Center.Length()));
        if (central.Count > 3) central.RemoveRange(3, central.Count - 3);
        central.Sort((a, b) => Nearest(blocks, BlockKind.Downtown, a).CompareTo(Nearest(blocks, BlockKind.Downtown, b)));
        if (central.Count == 3 && Nearest(blocks, BlockKind.Houses, central[2]) < Nearest(blocks, BlockKind.Houses, central[1]))
            (central[1], central[2]) = (central[2], central[1]);
        var cars = new List<CityPose>();
        var goals = new List<CityPose>();
        foreach (var lot in central)
        {
            var row = RowLength(lot);
            // Backed into its bay, nose to the aisle: the car the player leaves beside it at the
            // switch stands by the bay's mouth, clear of a car driven straight out.
            var bay = lot.Spots[row / 2].Pose;
            cars.Add(bay with { Heading = (bay.Heading + 180f) % 360f });
            goals.Add(lot.Spots[2 * row + row / 2 + 3].Pose);
        }
        return (cars, goals);
    }

    private static float Nearest(List<CityBlock> blocks, BlockKind kind, ParkingLot lot)
    {
        var best = float.MaxValue;
        foreach (var b in blocks)
            if (b.Kind == kind) best = MathF.Min(best, Vector2.Distance(b.Area.Center, lot.Area.Center));
        return best;
    }

    private static int RowLength(ParkingLot lot)
    {
        var n = 0;
        while (n < lot.Spots.Count && lot.Spots[n].Pose.Position.Z == lot.Spots[0].Pose.Position.Z) n++;
        return n;
    }

    private List<CityPose> SpreadBays(List<ParkingLot> lots, CityPose carStart, List<Vector3> keep)
    {
        var start = new Vector2(carStart.Position.X, carStart.Position.Z);
        var order = new List<ParkingLot>(lots);
        order.Sort((a, b) => Vector2.Distance(a.Area.Center, start).CompareTo(Vector2.Distance(b.Area.Center, start)));
        var queues = new List<List<ParkingSpot>>();
        foreach (var lot in order)
        {
            var spots = new List<ParkingSpot>(lot.Spots);
            spots.RemoveAll(s => keep.Contains(s.Pose.Position)); // bays already given out
            Shuffle(spots);
            queues.Add(spots);
        }
        var bays = new List<CityPose>();
        for (var round = 0; bays.Count < 60; round++)
        {
            var any = false;
            foreach (var q in queues)
            {
                if (round >= q.Count) continue;
                bays.Add(q[round].Pose);
                any = true;
            }
            if (!any) break;
        }
        return bays;
    }

    private static List<CityPose> Take(List<CityPose> from, ref int taken, int count)
    {
        // The count is clamped to what is left, so the range stays valid and an exhausted source
        // gives a short or empty list.
        var list = from.GetRange(taken, Math.Min(count, from.Count - taken));
        taken += list.Count;
        return list;
    }
}
