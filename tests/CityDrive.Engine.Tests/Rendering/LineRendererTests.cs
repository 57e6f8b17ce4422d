/*
 * Covers the line renderer's point storage and the scrolling of its material's texture. Both test
 * classes build a LineRenderer inside TestGame.Do; the scroll test then steps frames from outside,
 * so that TextureScroll advances with game time.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class LineRendererTests
{
    [Fact]
    public void Points_are_replaced_in_reused_storage_and_local_points_follow_the_object()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var line = new GameObject("Route").AddComponent<LineRenderer>();
            // Three points here make the storage large enough for the later measured call, which
            // also sets three.
            line.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(5, 0, 10)]);
            var version = line.Version;
            line.SetPositions([new Vector3(1, 0, 0), new Vector3(2, 0, 0)]);
            Assert.Equal(2, line.PositionCount);
            Assert.True(line.Version > version);

            var before = GC.GetAllocatedBytesForCurrentThread();
            // The input is on the stack, so any bytes counted would come from SetPositions itself.
            line.SetPositions(stackalloc Vector3[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            line.UseWorldSpace = false;
            line.transform.Position = new Vector3(0, 3, 0);
            // Local point 1 is (1, 0, 0); the object's height of 3 is added on reading.
            Assert.Equal(new Vector3(1, 3, 0), line.WorldPosition(1));
            Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
            Assert.Equal(1, RenderWorld.Current.Lines.Count);
        });
    }
}

public class TextureScrollTests
{
    [Fact]
    public void The_offset_moves_by_speed_times_scaled_time_and_wraps_into_one_repeat()
    {
        using var game = TestGame.Empty();
        var line = game.Do(() =>
        {
            var l = new GameObject("Route").AddComponent<LineRenderer>();
            l.gameObject.AddComponent<TextureScroll>().Speed = new Vector2(0f, -1.5f);
            return l;
        });
        game.Step(60); // one second
        var y = line.Material.TextureOffset.Y;
        // −1.5 repeats wraps to 0.5.
        Assert.True(MathF.Abs(y - 0.5f) < 0.01f, $"offset {y}");
        // Scaled time stands still at 0, so 30 more frames must leave the offset exactly as it
        // was.
        game.Do(() => Time.TimeScale = 0f);
        game.Step(30);
        Assert.Equal(y, line.Material.TextureOffset.Y);
    }
}
