/*
 * Fills the city with parks, trees, beach props, planters, a lighthouse and street lights by
 * appending scaled primitives to shared meshes chosen by kind, layer and position. Things that
 * should stop a car also go through SolidBox, and trees add their crown bounds to _crowns, so
 * these methods must run before EmitColliders and EmitCrowns read those collections. Beds,
 * umbrellas, rocks and planters draw from the shared _detail sequence, so adding, removing or
 * reordering a draw changes what later ones produce. Tree colours and turns come from position
 * instead and are unaffected.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

public sealed partial class CityBuilder
{
    private void AddParks()
    {
        foreach (var park in _plan.Parks)
        {
            var mb = Lit("Blocks", CityLayers.Default, At(park.Area.Center));
            foreach (var path in park.Paths) FlatShapes.Rect(mb, path, Top + 0.02f, CityPalette.Path);
            // A round pond where the paths cross, ringed with sand.
            var c = park.Area.Center;
            // The discs are stacked to avoid coplanar faces: the path lies at Top + 0.02, the sand
            // ends at Top + 0.07 and the water at Top + 0.09. Diameters of 10 and 8 leave a ring
            // of sand 1 wide.
            mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(10f, 0.06f, 10f) * Matrix4x4.CreateTranslation(c.X, Top + 0.04f, c.Y), CityPalette.Sand, 12);
            mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(8f, 0.08f, 8f) * Matrix4x4.CreateTranslation(c.X, Top + 0.05f, c.Y), CityPalette.Shallows, 12);
            foreach (var t in park.Trees) AddTree(t);
            FlowerBeds(mb, park);
        }
    }

    /// <summary>Beds of flowers in bright colours along both sides of the park's paths.</summary>
    private void FlowerBeds(MeshBuilder mb, ParkPlan park)
    {
        var c = park.Area.Center;
        // Beds stop 6 short of the edge on the park's shorter axis. With a shorter side of 60,
        // reach is 24 and beds sit at 9 and 18 from the centre; at 30 or less, reach is at most 9
        // and the loop adds none.
        var reach = MathF.Min(park.Area.Width, park.Area.Depth) * 0.5f - 6f;
        for (var d = 9f; d < reach; d += 9f)
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
                foreach (var side in (ReadOnlySpan<float>)[2.6f, -2.6f])
                {
                    // One draw colours a pair of beds, one beside each of the two crossing paths,
                    // so the pair always matches.
                    var colour = CityPalette.Flowers[_detail.Next(CityPalette.Flowers.Length)];
                    FlatShapes.Slab(mb, PlanRect.Around(new Vector2(c.X + sign * d, c.Y + side), 1.6f, 0.5f), Top, Top + 0.35f, colour);
                    FlatShapes.Slab(mb, PlanRect.Around(new Vector2(c.X + side, c.Y + sign * d), 0.5f, 1.6f), Top, Top + 0.35f, colour);
                }
    }

    /// <summary>Beach umbrellas on the dry sand, in clusters with gaps between.</summary>
    private void AddBeachUmbrellas()
    {
        var pts = _plan.Outline.Points;
        for (var i = 0; i < pts.Count; i++)
        {
            // Leaves out roughly 45% of the coast's stretches, which makes the gaps.
            if (_detail.NextDouble() < 0.45) continue;
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var n = _plan.Outline.OutwardNormal(i);
            for (var k = 0; k < 3; k++)
            {
                var t = Range(0.1f, 0.9f);
                var into = Range(3f, 7f);
                // Height on the sloping sand, falling linearly from 0 at the land's edge to
                // -BeachDrop at BeachWidth; halfway out it is half the drop. The sand stays dry
                // only while the 7 limit above is below WaterlineOffset.
                var ground = -CityPlan.BeachDrop * into / CityPlan.BeachWidth;
                var p = At(Vector2.Lerp(a, b, t) + n * into, ground);
                var mb = Lit(PropsName, CityLayers.Trees, p);
                mb.AddBox(new Vector3(p.X, p.Y + 1.1f, p.Z), new Vector3(0.08f, 2.2f, 0.08f), CityPalette.Paint);
                var colour = CityPalette.Awnings[_detail.Next(CityPalette.Awnings.Length)];
                // The cone spans 2.0 to 2.7 above the sand, so it covers the tip of the 2.2 pole.
                mb.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(2.6f, 0.7f, 2.6f) * Matrix4x4.CreateTranslation(p.X, p.Y + 2.35f, p.Z), colour, 8);
                mb.AddBox(new Vector3(p.X + 1.2f, p.Y + 0.05f, p.Z), new Vector3(0.9f, 0.08f, 1.8f), Color.Lerp(colour, Color.White, 0.6f));
            }
        }
    }

    /// <summary>Grey boulders where the sand meets the sea, a few to a stretch of coast.</summary>
    private void AddBeachRocks()
    {
        var pts = _plan.Outline.Points;
        for (var i = 0; i < pts.Count; i++)
        {
            if (_detail.NextDouble() < 0.5) continue;
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var n = _plan.Outline.OutwardNormal(i);
            // Two to four rocks, which share one t and step 0.012 of the stretch apart so that
            // they form a cluster. The furthest is at about 0.836, so the clamp below only matters
            // if these ranges grow.
            var count = 2 + _detail.Next(3);
            var t = Range(0.1f, 0.8f);
            for (var k = 0; k < count; k++)
            {
                var into = CityPlan.BeachWidth * Range(0.75f, 0.95f);
                var ground = -CityPlan.BeachDrop * into / CityPlan.BeachWidth;
                var p = At(Vector2.Lerp(a, b, Math.Clamp(t + k * 0.012f, 0f, 1f)) + n * into, ground);
                var size = Range(0.8f, 2f);
                var grey = Color.Lerp(CityPalette.Rock, CityPalette.Paint, Range(0f, 0.25f));
                // Scale comes first, then turn, then move; another order would skew the rock or
                // swing it round the origin. Its half-height is 0.3 to 0.45 of size but its centre
                // is raised only 0.2, so the underside is buried in the slope.
                var shape = Matrix4x4.CreateScale(size * Range(1.1f, 1.6f), size * Range(0.6f, 0.9f), size) * Matrix4x4.CreateRotationY(Range(0f, MathF.PI))
                    * Matrix4x4.CreateTranslation(p.X, p.Y + size * 0.2f, p.Z);
                Lit(RocksName, CityLayers.Trees, p).AddPrimitive(PrimitiveType.Sphere, shape, grey, 5);
            }
        }
    }

    /// <summary>Round planters with a bush of flowers at the corners of downtown pavements.</summary>
    private void AddFlowerPots()
    {
        foreach (var b in _plan.Blocks)
        {
            if (b.Kind != BlockKind.Downtown) continue;
            var a = b.Area;
            Span<Vector2> corners = [new(a.MinX, a.MinZ), new(a.MaxX, a.MinZ), new(a.MinX, a.MaxZ), new(a.MaxX, a.MaxZ)];
            foreach (var corner in corners)
            {
                // Points from the block's centre through the corner, so the planter stands 1.4
                // beyond the block's own area.
                var outward = Vector2.Normalize(corner - a.Center);
                var at = corner + outward * 1.4f;
                var p = At(at, Top);
                var mb = Lit(FlowerPotsName, CityLayers.StreetLights, p);
                mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(1.3f, 0.8f, 1.3f) * Matrix4x4.CreateTranslation(p.X, p.Y + 0.4f, p.Z), CityPalette.Pot, 8);
                var flowers = CityPalette.Flowers[_detail.Next(CityPalette.Flowers.Length)];
                mb.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(1.2f, 0.8f, 1.2f) * Matrix4x4.CreateTranslation(p.X, p.Y + 1f, p.Z), Color.Lerp(flowers, CityPalette.Hedge, 0.25f), 6);
                // Only the pot is solid; the bush, which spans 0.6 to 1.4 above Top, sticks out
                // over the box.
                SolidBox(PlanRect.Around(at, 0.65f, 0.65f), Top, Top + 0.8f);
            }
        }
    }

    /// <summary>
    /// Centre of the glowing lamp, 25.5 up. It stays at the origin until AddLighthouse has run.
    /// </summary>
    private Vector3 _lighthouseLamp;

    /// <summary>A red and white lighthouse on the coast furthest from the middle, a landmark from anywhere.</summary>
    private void AddLighthouse()
    {
        var pts = _plan.Outline.Points;
        var far = 0;
        // The strict comparison keeps the first of equally distant points. The outline needs at
        // least one point, or pts[far] below throws.
        for (var i = 1; i < pts.Count; i++)
            if (Vector2.DistanceSquared(pts[i], _plan.Outline.Center) > Vector2.DistanceSquared(pts[far], _plan.Outline.Center)) far = i;
        var inland = pts[far] - _plan.Outline.OutwardNormal(far) * 4f;
        var p = At(inland);
        var mb = Lit("Houses", CityLayers.SmallBuildings, p);
        const float band = 4f;
        for (var k = 0; k < 6; k++)
        {
            // Radius narrows from 3.2 at the bottom band to 1.95 at the sixth. The band count of 6
            // is repeated as band * 6f below, so change them together.
            var radius = 3.2f - k * 0.25f;
            mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(2f * radius, band, 2f * radius) * Matrix4x4.CreateTranslation(p.X, band * (k + 0.5f), p.Z),
                (k & 1) == 0 ? Color.FromHex("#E63946") : CityPalette.Paint, 10);
        }
        // The top parts meet exactly: gallery 24 to 24.4, lamp 24.4 to 26.6, roof 26.6 to 28.6.
        // Resizing one means moving those above it.
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(5f, 0.4f, 5f) * Matrix4x4.CreateTranslation(p.X, band * 6f + 0.2f, p.Z), CityPalette.LampPost, 10);
        _meshes.At("LampLights", CityLayers.StreetLights, _palette.Glow, p).AddPrimitive(PrimitiveType.Cylinder,
            Matrix4x4.CreateScale(2.4f, 2.2f, 2.4f) * Matrix4x4.CreateTranslation(p.X, band * 6f + 1.5f, p.Z), CityPalette.LampLight, 8);
        _lighthouseLamp = new Vector3(p.X, band * 6f + 1.5f, p.Z);
        mb.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(3.4f, 2f, 3.4f) * Matrix4x4.CreateTranslation(p.X, band * 6f + 3.6f, p.Z), Color.FromHex("#E63946"), 10);
        SolidBox(PlanRect.Around(inland, 2.4f, 2.4f), 0f, band * 6f);
    }

    private void AddStreetTrees()
    {
        foreach (var t in _plan.StreetTrees) AddTree(t);
    }

    /// <summary>A trunk and a low-poly crown: round, a pine of two cones, or a chunky box.</summary>
    private void AddTree(TreePlan t)
    {
        var mb = Lit("Trees", CityLayers.Trees, t.Position);
        var p = t.Position;
        mb.AddBox(new Vector3(p.X, p.Y + t.Height * 0.5f, p.Z), new Vector3(0.45f, t.Height, 0.45f), CityPalette.Trunk);
        // The colour is hashed from position, so a tree keeps it wherever it comes in the list. At
        // X 10, Z 20 the sum is 330, and with four colours that would pick index 2. Abs keeps the
        // index from going negative.
        var leaves = CityPalette.Leaves[(int)(MathF.Abs(p.X * 7f + p.Z * 13f)) % CityPalette.Leaves.Length];
        var r = t.CrownRadius;
        var top = p.Y + t.Height;
        switch (t.Kind)
        {
            case 0:
                // The crown's underside hangs 0.3 r below the trunk's top, hiding the cut end; the
                // other shapes sink in likewise.
                mb.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(2f * r, 1.8f * r, 2f * r) * Matrix4x4.CreateTranslation(p.X, top + r * 0.6f, p.Z), leaves, 7);
                break;
            case 1:
                var pine = Color.Lerp(leaves, Color.FromHex("#1E7B3A"), 0.6f);
                mb.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(2.2f * r, 2.2f * r, 2.2f * r) * Matrix4x4.CreateTranslation(p.X, top + r * 0.7f, p.Z), pine, 7);
                // Starts 1.0 r above the trunk's top while the lower cone ends at 1.8 r, so the
                // two overlap without a gap.
                mb.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(1.6f * r, 1.8f * r, 1.6f * r) * Matrix4x4.CreateTranslation(p.X, top + r * 1.9f, p.Z), pine, 7);
                break;
            default:
                // Adding X as radians gives neighbouring trees different turns without a random
                // draw.
                var box = Matrix4x4.CreateScale(1.7f * r) * Matrix4x4.CreateRotationY(MathF.PI / 4f + p.X) * Matrix4x4.CreateTranslation(p.X, top + r * 0.5f, p.Z);
                mb.AddBox(box, leaves);
                break;
        }
        var trunk = PlanRect.Around(new Vector2(p.X, p.Z), 0.25f, 0.25f);
        SolidBox(trunk, p.Y, p.Y + t.Height);
        // The crown is kept apart from the trunk's solid box: EmitCrowns later gives it a collider
        // on its own layer, which cars pass through.
        _crowns.Add(TreeCrown.Bounds(t));
    }

    /// <summary>A post with an arm over the road and a glowing head; a double lamp has two arms.</summary>
    private void AddStreetLights()
    {
        const float height = 7f;
        const float reach = 1.8f;
        foreach (var light in _plan.StreetLights)
        {
            var p = light.Pose.Position;
            var fwd = light.Pose.Forward;
            var mb = Lit("Lamps", CityLayers.StreetLights, p);
            var glow = _meshes.At("LampLights", CityLayers.StreetLights, _palette.Glow, p);
            mb.AddBox(new Vector3(p.X, p.Y + height * 0.5f, p.Z), new Vector3(0.22f, height, 0.22f), CityPalette.LampPost);
            mb.AddBox(new Vector3(p.X, p.Y + 0.4f, p.Z), new Vector3(0.45f, 0.8f, 0.45f), CityPalette.LampPost);
            Span<float> sides = light.Double ? [1f, -1f] : [1f];
            foreach (var side in sides)
            {
                var dir = fwd * side;
                var arm = p + dir * (reach * 0.5f) + Vector3.UnitY * height;
                // HeadingOf gives degrees, while CreateRotationY takes radians. The arm and head
                // are modelled along Z, so this turn lines them up with dir.
                var heading = CityPose.HeadingOf(dir) * (MathF.PI / 180f);
                var rotation = Matrix4x4.CreateRotationY(heading);
                mb.AddBox(Matrix4x4.CreateScale(0.14f, 0.14f, reach) * rotation * Matrix4x4.CreateTranslation(arm), CityPalette.LampPost);
                // Centred on the arm's end and 0.15 lower, so the head hangs under it.
                var head = p + dir * reach + Vector3.UnitY * (height - 0.15f);
                glow.AddBox(Matrix4x4.CreateScale(0.45f, 0.18f, 0.8f) * rotation * Matrix4x4.CreateTranslation(head), CityPalette.LampLight);
            }
            // Only the post is solid, in a box 0.24 wide; the thicker foot and the arms have no
            // collider.
            var post = PlanRect.Around(new Vector2(p.X, p.Z), 0.12f, 0.12f);
            SolidBox(post, p.Y, p.Y + height);
        }
    }
}
