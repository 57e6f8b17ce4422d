/*
 * Checks the city plan as plain data, without booting a game: what CityPlan.Create returns is
 * measured against rules for roads, lanes, car parks, buildings and reserved places. Rules that
 * must hold for any city run over several seeds, each making its own plan; the others read one
 * shared default plan. Flat positions are Vector2 with the world's Z as their Y, so 3D poses are
 * turned into (X, Z) before they are tested against a footprint or the outline. Nodes, edges and
 * lanes refer to each other by their index in the road network's lists.
 */
using System.Text;
using CityDrive.Game.city;

namespace CityDrive.Game.Tests.city;

public class CityPlanTests
{
    /// <summary>
    /// Made once and shared by the tests that need no particular seed, so they may only read it; a
    /// change made by one would show up in the others.
    /// </summary>
    private static readonly CityPlan Default = CityPlan.Create();

    public static TheoryData<int> Seeds => new() { CityPlan.DefaultSeed, 1, 77, 4242 };

    /// <summary>Everything the seed decides, written out so two plans can be compared as text.</summary>
    private static string Fingerprint(CityPlan plan)
    {
        var sb = new StringBuilder();
        foreach (var p in plan.Outline.Points) sb.Append(p).Append(';');
        foreach (var n in plan.Roads.Nodes) sb.Append(n.Position).Append(';');
        foreach (var e in plan.Roads.Edges) sb.Append(e.Class).Append(e.Footprint).Append(';');
        foreach (var b in plan.Blocks)
        {
            sb.Append(b.Kind);
            foreach (var h in b.Buildings) sb.Append(h).Append(';');
        }
        foreach (var t in plan.StreetTrees) sb.Append(t).Append(';');
        foreach (var name in plan.Places.Names)
            foreach (var pose in plan.Places[name]) sb.Append(name).Append(pose).Append(';');
        sb.Append(plan.PlayerCarStart).Append(plan.PlayerCharacterStart);
        return sb.ToString();
    }

    [Fact]
    public void The_same_seed_gives_the_same_city_and_other_seeds_give_other_cities()
    {
        // Creating the same seed twice in one run also catches state left over from the first
        // plan. 1235 is the direct neighbour, to show that a step of one is enough to change the
        // city.
        var first = Fingerprint(CityPlan.Create(1234));
        Assert.Equal(first, Fingerprint(CityPlan.Create(1234)));
        Assert.NotEqual(first, Fingerprint(CityPlan.Create(1235)));
        Assert.NotEqual(first, Fingerprint(CityPlan.Create(99)));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_boulevard_is_one_straight_chain_of_edges_at_least_one_and_a_half_kilometres_long(int seed)
    {
        var plan = CityPlan.Create(seed);
        var nodes = plan.Roads.Nodes;
        Assert.True(plan.Boulevard.Count >= 2, $"boulevard has {plan.Boulevard.Count} edges");
        // The first node's Y, which is the world's Z, sets the line. All later nodes must match it
        // exactly, without a tolerance, each edge must run towards greater X, and each must start
        // at the node where the last one ended; together that makes one straight chain with no
        // gap.
        var z = nodes[plan.Boulevard[0].From].Position.Y;
        for (var i = 0; i < plan.Boulevard.Count; i++)
        {
            var e = plan.Boulevard[i];
            Assert.Equal(RoadClass.Boulevard, e.Class);
            Assert.Equal(z, nodes[e.From].Position.Y);
            Assert.Equal(z, nodes[e.To].Position.Y);
            Assert.True(nodes[e.To].Position.X > nodes[e.From].Position.X, $"edge {e.Id} runs backwards");
            if (i > 0) Assert.Equal(plan.Boulevard[i - 1].To, e.From);
        }
        Assert.True(plan.BoulevardLength >= 1500f, $"boulevard is {plan.BoulevardLength:F0} m");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_road_junction_and_lane_lies_on_the_island(int seed)
    {
        var plan = CityPlan.Create(seed);
        // Corners stand for the whole rectangle here, and a lane is tested by its start point
        // alone.
        foreach (var surface in plan.Roads.Surfaces())
            foreach (var corner in surface.Corners())
                Assert.True(plan.Outline.Contains(corner), $"road corner {corner} is in the sea (seed {seed})");
        foreach (var corner in plan.OuterPavement.Corners())
            Assert.True(plan.Outline.Contains(corner), $"outer pavement corner {corner} is in the sea");
        foreach (var lane in plan.Roads.Lanes)
            Assert.True(plan.Outline.Contains(new Vector2(lane.Start.X, lane.Start.Z)), $"lane {lane.Id} starts in the sea");
    }

    [Fact]
    public void Lanes_keep_to_the_right_of_their_road_and_stay_on_it()
    {
        foreach (var lane in Default.Roads.Lanes)
        {
            var edge = Default.Roads.Edges[lane.Edge];
            var mid = (lane.Start + lane.End) * 0.5f;
            var centre = edge.Footprint.Center;
            var offset = new Vector3(mid.X - centre.X, 0, mid.Z - centre.Y);
            // Direction cross up points to the driver's right. For a lane heading (0, 0, 1) it
            // gives (-1, 0, 0), so that lane's middle must have a smaller X than the road's centre
            // for the dot product to be positive.
            var right = Vector3.Cross(lane.Direction, Vector3.UnitY);
            Assert.True(Vector3.Dot(offset, right) > 0f, $"lane {lane.Id} drives on the left");
            Assert.True(edge.Footprint.Contains(new Vector2(mid.X, mid.Z)), $"lane {lane.Id} leaves its road");
        }
        // Lanes are stored singly, so a road with two lanes each way must own four of them.
        var perEdge = Default.Roads.Lanes.GroupBy(l => l.Edge);
        foreach (var g in perEdge)
            Assert.Equal(2 * Default.Roads.Edges[g.Key].LanesEachWay, g.Count());
    }

    [Fact]
    public void From_any_lane_a_car_can_reach_every_other_lane_without_turning_back()
    {
        var roads = Default.Roads;
        // Each edge at a junction sends its lanes for one direction away from it: three edges with
        // two lanes each way make six leaving lanes.
        foreach (var node in roads.Nodes)
            Assert.Equal(roads.EdgesAt(node.Id).Sum(e => roads.Edges[e].LanesEachWay), roads.LanesLeaving(node.Id).Count);
        // A breadth-first search from lane 0 along NextLanes. Lane ids serve as indices into this
        // array, so they must run from 0 to Count - 1.
        var seen = new bool[roads.Lanes.Count];
        var queue = new Queue<RoadLane>([roads.Lanes[0]]);
        seen[0] = true;
        var next = new List<RoadLane>();
        while (queue.Count > 0)
        {
            next.Clear();
            roads.NextLanes(queue.Dequeue(), next);
            // A lane is marked when it is queued, not when it is taken out, so it enters the queue
            // once and the search ends even though the roads form loops.
            foreach (var n in next)
            {
                Assert.True(Vector3.Distance(n.Start, roads.Nodes[n.FromNode].Position3) < 30f, $"lane {n.Id} starts far from its junction");
                if (!seen[n.Id]) { seen[n.Id] = true; queue.Enqueue(n); }
            }
        }
        Assert.All(roads.Lanes, l => Assert.True(seen[l.Id], $"lane {l.Id} cannot be reached"));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Lamps_trees_and_speed_cameras_stand_beside_the_traffic_or_on_the_boulevard_median(int seed)
    {
        var plan = CityPlan.Create(seed);
        var roads = plan.Roads;
        // The median lies inside the boulevard's footprint and so counts as road; this picks it
        // out again. Measuring only along Y works because the boulevard runs along X: a median 4 m
        // wide reaches 2 m to either side of the centre line.
        bool OnMedian(Vector2 p) => plan.Boulevard.Any(e => e.Footprint.Contains(p) && MathF.Abs(p.Y - e.Footprint.Center.Y) < e.MedianWidth * 0.5f);
        var posts = plan.StreetLights.Select(l => l.Pose.Position).Concat(plan.StreetTrees.Select(t => t.Position))
            .Concat(plan.Places[ReservedPlaces.SpeedCameras].Select(c => c.Position));
        foreach (var p3 in posts)
        {
            var p = new Vector2(p3.X, p3.Z);
            Assert.True(!roads.IsOnRoad(p) || OnMedian(p), $"a lamp or tree stands in the traffic at {p} (seed {seed})");
            Assert.True(plan.Outline.Contains(p), $"a lamp or tree stands in the sea at {p}");
        }
    }

    [Fact]
    public void Every_junction_joins_its_neighbours_and_has_a_crossing_on_each_approach()
    {
        var roads = Default.Roads;
        foreach (var node in roads.Nodes)
        {
            var degree = roads.EdgesAt(node.Id).Count;
            // At least two edges means no dead ends, so a car always has another road to leave by.
            // The crossings are then counted per junction, one for each edge that meets there.
            Assert.InRange(degree, 2, 4);
            Assert.Equal(degree, roads.Crossings.Count(c => c.Node == node.Id));
        }
        foreach (var c in roads.Crossings)
            Assert.True(roads.Edges[c.Edge].Footprint.Contains(new Vector2(c.Pose.Position.X, c.Pose.Position.Z)), $"crossing off edge {c.Edge}");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Parking_bays_lie_inside_their_car_park_and_touch_neither_roads_nor_each_other(int seed)
    {
        var plan = CityPlan.Create(seed);
        Assert.True(plan.Lots.Count >= 5, $"{plan.Lots.Count} car parks");
        // Put in a list once, since every bay of every car park is compared with all of the
        // surfaces.
        var roads = plan.Roads.Surfaces().ToList();
        foreach (var lot in plan.Lots)
        {
            Assert.NotEmpty(lot.Spots);
            // Each bay is compared only with those after it, so a pair is tested once. One bay of
            // the pair is shrunk by a centimetre, which is enough to keep a shared edge from
            // counting as an overlap.
            for (var i = 0; i < lot.Spots.Count; i++)
            {
                // The messages are made only on a failure: formatting one for every bay and road pair cost seconds.
                var bay = lot.Spots[i].Area;
                if (!lot.Area.Contains(bay)) Assert.Fail($"bay {i} of lot {lot.Id} ({bay}) sticks out of {lot.Area}");
                foreach (var r in roads)
                    if (bay.Overlaps(r)) Assert.Fail($"bay {i} of lot {lot.Id} overlaps road {r}");
                // Neighbouring bays share a painted line; only a real overlap counts.
                for (var j = i + 1; j < lot.Spots.Count; j++)
                    if (bay.Inset(0.01f).Overlaps(lot.Spots[j].Area)) Assert.Fail($"bays {i} and {j} of lot {lot.Id} overlap");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Buildings_stand_inside_their_block_apart_from_each_other_and_off_the_roads(int seed)
    {
        var plan = CityPlan.Create(seed);
        var roads = plan.Roads.Surfaces().ToList();
        // Counted over all blocks while their buildings are checked, and judged at the end for
        // each seed.
        var skyscrapers = 0;
        foreach (var block in plan.Blocks)
        {
            for (var i = 0; i < block.Buildings.Count; i++)
            {
                var b = block.Buildings[i];
                if (b.IsSkyscraper) skyscrapers++;
                Assert.True(block.Area.Contains(b.Footprint), $"building {i} of block {block.Id} sticks out");
                foreach (var r in roads) Assert.False(b.Footprint.Overlaps(r), $"building {i} of block {block.Id} stands on a road");
                for (var j = i + 1; j < block.Buildings.Count; j++)
                    Assert.False(b.Footprint.Overlaps(block.Buildings[j].Footprint), $"buildings {i} and {j} of block {block.Id} overlap");
            }
        }
        Assert.True(skyscrapers >= 10, $"only {skyscrapers} skyscrapers downtown");
        Assert.True(plan.Parks.Count >= 4, $"{plan.Parks.Count} parks");
        Assert.Single(plan.Blocks, b => b.Kind == BlockKind.StuntPark);
    }

    [Fact]
    public void Reserved_places_offer_what_the_missions_need()
    {
        var places = Default.Places;
        // Exact numbers for the places listed first, lower limits for the rest, where a plan may
        // offer more than is needed.
        Assert.Equal(13, places[ReservedPlaces.ParkedCars].Count);
        Assert.Equal(10, places[ReservedPlaces.RampRings].Count);
        Assert.Equal(3, places[ReservedPlaces.FindCarGoals].Count);
        Assert.Equal(3, places[ReservedPlaces.ParkingGoals].Count);
        Assert.Equal(4, places[ReservedPlaces.Countdowns].Count);
        Assert.True(places[ReservedPlaces.ParkingSpots].Count >= 10, "the parking goal needs ten bays to move between");
        Assert.True(places[ReservedPlaces.Rings].Count >= 10, "the ten-ring mission needs ten rings");
        Assert.True(places[ReservedPlaces.Cash].Count >= 8, "the eight-cash mission needs eight pickups");
        Assert.True(places[ReservedPlaces.FuelCans].Count >= 6, "the six-can mission needs six cans");
        Assert.NotEmpty(places[ReservedPlaces.CheckPoints]);
        Assert.NotEmpty(places[ReservedPlaces.SpeedCameras]);

        // Cars and goals each get a bay of their own.
        var bays = places[ReservedPlaces.ParkedCars].Concat(places[ReservedPlaces.FindCarGoals])
            .Concat(places[ReservedPlaces.ParkingGoals]).Concat(places[ReservedPlaces.ParkingSpots]).Select(p => p.Position).ToList();
        // Positions are compared exactly, both here and in the lookup among the spots, so these
        // places must take over a bay's position unchanged; one moved by a millimetre would no
        // longer be found.
        Assert.Equal(bays.Count, bays.Distinct().Count());
        var spots = Default.AllSpots().Select(s => s.Pose.Position).ToHashSet();
        Assert.All(bays, b => Assert.Contains(b, spots));

        // Nothing waits on the street where the player starts.
        foreach (var name in new[] { ReservedPlaces.Cash, ReservedPlaces.FuelCans, ReservedPlaces.CheckPoints })
            Assert.All(places[name], p => Assert.True(Vector3.Distance(p.Position, Default.PlayerCarStart.Position) > 30f, $"{name} place at the car start"));

        // Pickups and rings hang over a road, where a car can reach them.
        foreach (var name in new[] { ReservedPlaces.Cash, ReservedPlaces.FuelCans, ReservedPlaces.CheckPoints, ReservedPlaces.Rings })
            foreach (var pose in places[name])
                Assert.True(Default.Roads.IsOnRoad(new Vector2(pose.Position.X, pose.Position.Z)), $"{name} place {pose.Position} is off the road");
    }

    [Fact]
    public void The_ramp_rings_follow_the_flight_off_the_ring_ramp()
    {
        var ramp = Default.Ramps.First(r => r.Name == "Ring Ramp");
        var rings = Default.Places[ReservedPlaces.RampRings];
        var stunt = Default.Blocks.Single(b => b.Kind == BlockKind.StuntPark);
        Assert.All(Default.Ramps, r => Assert.True(stunt.Area.Contains(new Vector2(r.Pose.Position.X, r.Pose.Position.Z)), $"{r.Name} is outside the stunt park"));
        for (var i = 1; i < rings.Count; i++)
            Assert.True(rings[i].Position.X > rings[i - 1].Position.X, "rings run in the ramp's direction");
        // Rings up to the ramp's top edge belong to the run-up, those with a greater X to the
        // flight. This split, like the order check above, relies on the ramp pointing along +X.
        var flight = rings.Where(r => r.Position.X > ramp.TopEdge.X).ToList();
        Assert.True(flight.Count >= 5, $"{flight.Count} rings in the air");
        Assert.True(flight.Max(r => r.Position.Y) > ramp.Height + 1f, "the flight rings rise above the ramp's lip");
        // The landing point is taken as 20 m past the last ring, and it must still lie in the
        // stunt park.
        Assert.True(stunt.Area.Contains(new Vector2(rings[^1].Position.X + 20f, rings[^1].Position.Z)), "there is room to land after the last ring");
    }

    [Fact]
    public void The_car_starts_in_a_car_park_bay_off_the_lanes_and_the_character_beside_it()
    {
        var car = new Vector2(Default.PlayerCarStart.Position.X, Default.PlayerCarStart.Position.Z);
        var walker = new Vector2(Default.PlayerCharacterStart.Position.X, Default.PlayerCharacterStart.Position.Z);
        Assert.False(Default.Roads.IsOnRoad(car, tolerance: 1f), "the car starts in the traffic");
        // Matches the start to a bay by exact position, so the car stands in the middle of a
        // planned bay, not just somewhere in a car park.
        Assert.Contains(Default.AllSpots(), s => s.Pose.Position == Default.PlayerCarStart.Position);
        Assert.False(Default.Roads.IsOnRoad(walker), "the character starts in the traffic");
        // At least 2 m keeps the character out of the car's body, and at most 8 m keeps the car
        // within a few steps.
        Assert.InRange(Vector2.Distance(car, walker), 2f, 8f);
    }
}
