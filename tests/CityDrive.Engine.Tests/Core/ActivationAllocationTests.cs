/*
 * Measures the bytes the current thread allocates while a small hierarchy is switched off and on,
 * and demands exactly zero. The tree is one root, three children and three grandchildren, so each
 * switch cascades through seven objects.
 */
namespace CityDrive.Engine.Tests.Core;

[Collection(AllocationMeasurements.Name)]
public class ActivationAllocationTests
{
    [Fact]
    public void Switching_a_hierarchy_off_and_on_allocates_nothing()
    {
        using var game = TestGame.Empty();
        var root = game.Do(() =>
        {
            var r = new GameObject("Root");
            for (var i = 0; i < 3; i++)
            {
                var child = new GameObject("Child" + i);
                child.transform.SetParent(r.transform);
                new GameObject("Grandchild").transform.SetParent(child.transform);
            }
            return r;
        });
        game.Runtime.MakeCurrent();
        void Toggle()
        {
            for (var i = 0; i < 100; i++)
            {
                root.SetActive(false);
                root.SetActive(true);
            }
        }
        // The first run lets JIT compilation and first-use buffers happen before the counter is
        // read; without it their cost would be charged to the measured run.
        Toggle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Toggle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated by 200 switches of a seven-object hierarchy");
    }
}
