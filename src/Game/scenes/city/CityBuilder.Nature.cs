/*
 * Adds the plan's parks, street trees and street lights to the city as low-poly geometry and solid
 * boxes. Each Add method walks one list of _plan, and both the park trees and the street trees end
 * in AddTree. Shapes are appended to mesh builders obtained by group name, layer and position, so
 * nothing here creates an object per tree or lamp. Trunks and lamp posts also go to SolidBox,
 * while crowns, lamp arms, paths and ponds are visual only.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.scenes.city;

public sealed partial class CityBuilder
{
    private void AddParks()
    {
        foreach (var park in _plan.Parks)
        {
            var mb = Lit("Blocks", CityLayers.Default, At(park.Area.Center));
            // Raised slightly above Top so the path doesn't share a plane with a surface at that
            // height and flicker.
            foreach (var path in park.Paths) FlatShapes.Rect(mb, path, Top + 0.02f, CityPalette.Path);
            // A round pond where the paths cross, ringed with sand.
            var c = park.Area.Center;
            mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(10f, 0.06f, 10f) * Matrix4x4.CreateTranslation(c.X, Top + 0.04f, c.Y), CityPalette.Sand, 12);
            // The water is narrower than the sand and its top is higher, so it covers the middle
            // and leaves the sand showing as a ring.
            mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(8f, 0.08f, 8f) * Matrix4x4.CreateTranslation(c.X, Top + 0.05f, c.Y), CityPalette.Shallows, 12);
            // Park trees are planned relative to the park surface, so a copy is lifted by Top;
            // street trees are used at their planned height.
            foreach (var t in park.Trees) AddTree(t with { Position = t.Position + Vector3.UnitY * Top });
        }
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
        // The colour comes from the position, so a rebuild gives the same tree the same leaves.
        // Abs keeps the index from going negative: X 10 and Z -20 give -190, then 190, which among
        // 4 colours picks index 2.
        var leaves = CityPalette.Leaves[(int)(MathF.Abs(p.X * 7f + p.Z * 13f)) % CityPalette.Leaves.Length];
        var r = t.CrownRadius;
        var top = p.Y + t.Height;
        switch (t.Kind)
        {
            case 0:
                // The centre sits 0.6 r above the trunk's top but the crown reaches 0.9 r down, so
                // it overlaps the trunk by 0.3 r and leaves no gap.
                mb.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(2f * r, 1.8f * r, 2f * r) * Matrix4x4.CreateTranslation(p.X, top + r * 0.6f, p.Z), leaves, 7);
                break;
            case 1:
                var pine = Color.Lerp(leaves, Color.FromHex("#1E7B3A"), 0.6f);
                mb.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(2.2f * r, 2.2f * r, 2.2f * r) * Matrix4x4.CreateTranslation(p.X, top + r * 0.7f, p.Z), pine, 7);
                mb.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(1.6f * r, 1.8f * r, 1.6f * r) * Matrix4x4.CreateTranslation(p.X, top + r * 1.9f, p.Z), pine, 7);
                break;
            default:
                // Scale, then turn, then move: turning last would swing the crown around the world
                // origin. Adding p.X, taken as radians, varies the angle between trees.
                var box = Matrix4x4.CreateScale(1.7f * r) * Matrix4x4.CreateRotationY(MathF.PI / 4f + p.X) * Matrix4x4.CreateTranslation(p.X, top + r * 0.5f, p.Z);
                mb.AddBox(box, leaves);
                break;
        }
        var trunk = PlanRect.Around(new Vector2(p.X, p.Z), 0.25f, 0.25f);
        SolidBox(trunk, p.Y, p.Y + t.Height);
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
                // A box is placed by its centre, so half the reach (0.9 m) makes the arm run from
                // the post to 1.8 m out, where the head hangs.
                var arm = p + dir * (reach * 0.5f) + Vector3.UnitY * height;
                var heading = CityPose.HeadingOf(dir) * (MathF.PI / 180f);
                var rotation = Matrix4x4.CreateRotationY(heading);
                mb.AddBox(Matrix4x4.CreateScale(0.14f, 0.14f, reach) * rotation * Matrix4x4.CreateTranslation(arm), CityPalette.LampPost);
                var head = p + dir * reach + Vector3.UnitY * (height - 0.15f);
                glow.AddBox(Matrix4x4.CreateScale(0.45f, 0.18f, 0.8f) * rotation * Matrix4x4.CreateTranslation(head), CityPalette.LampLight);
            }
            var post = PlanRect.Around(new Vector2(p.X, p.Z), 0.12f, 0.12f);
            SolidBox(post, p.Y, p.Y + height);
        }
    }
}
