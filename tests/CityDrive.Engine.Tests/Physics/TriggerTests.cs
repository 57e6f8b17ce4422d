/*
 * Checks which enter, stay and exit events a trigger volume reports, and under which names. Gate
 * builds the volume with a recorder that writes to a journal list, and a test may attach a second
 * recorder to the moving body that shares the same list. The order of entries across both objects
 * can therefore be read from one place.
 */
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The gate spans x from -1 to 1 and y from 0 to 2, so a body centred at height 1 passes
    /// through its middle.
    /// </summary>
    private static (BoxCollider Trigger, ContactRecorder Recorder) Gate(List<string> journal)
    {
        var trigger = PhysicsScene.StaticBox("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        trigger.IsTrigger = true;
        var recorder = trigger.gameObject.AddComponent<ContactRecorder>();
        recorder.Journal = journal;
        return (trigger, recorder);
    }

    [Fact]
    public void A_body_with_several_child_colliders_enters_stays_and_exits_a_trigger_once_per_entry()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        Gate(journal);
        // Three 1 m parts side by side, all inside the 2 m gate when the car is centred on it.
        var car = PhysicsScene.Compound("Car", new Vector3(-10f, 1f, 0f), parts: 3);
        // Without gravity the car keeps its height of 1 m and crosses the gate in a straight line.
        car.UseGravity = false;
        var carRecorder = car.gameObject.AddComponent<ContactRecorder>();
        carRecorder.Journal = journal;

        for (var pass = 0; pass < 2; pass++)
        {
            game.Do(() => { car.Position = new Vector3(-10f, 1f, 0f); car.Velocity = new Vector3(10f, 0f, 0f); });
            game.StepSeconds(2f); // 20 m at 10 m/s: through the gate and out the other side
        }

        // Matched by prefix because the gate may name any of the car's part colliders; the car's
        // own entries below have one fixed name.
        Assert.Equal(2, journal.Count(e => e.StartsWith("Gate.TriggerEnter(")));
        Assert.Equal(2, journal.Count(e => e.StartsWith("Gate.TriggerExit(")));
        Assert.Equal(2, carRecorder.Count("Car.TriggerEnter(Gate)"));
        Assert.Equal(2, carRecorder.Count("Car.TriggerExit(Gate)"));
        Assert.Contains("Car.TriggerStay(Gate)", journal);
        var firstEnter = journal.FindIndex(e => e.StartsWith("Gate.TriggerEnter("));
        var firstExit = journal.FindIndex(e => e.StartsWith("Gate.TriggerExit("));
        Assert.True(firstEnter < firstExit, string.Join(", ", journal));
    }

    [Fact]
    public void Static_colliders_do_not_set_a_trigger_off()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        Gate(journal);
        // The wall lies wholly inside the gate, so the two overlap from the first step and an
        // empty journal cannot come from a miss.
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        game.StepSeconds(0.5f);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_trigger_names_the_collider_on_the_body_object_when_it_is_among_those_inside()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        Gate(journal);
        var car = PhysicsScene.Compound("Car", new Vector3(0f, 1f, 0f), parts: 3);
        car.UseGravity = false;
        car.gameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        game.StepSeconds(0.1f);
        // Comparing the whole list proves two things: there is a single enter for four colliders,
        // and it carries the name of the body object, not of a child part.
        Assert.Equal(["Gate.TriggerEnter(Car)"], journal.Where(e => e.Contains("Enter")));
    }
}
