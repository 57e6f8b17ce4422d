/*
 * Checks what instantiating a template produces: which references are remapped into the copy, when
 * the copy wakes, where it is placed, and how a delayed destroy removes it. Each test builds a
 * template hierarchy in an empty game, copies it inside game.Do and compares the copy with its
 * source. The nested Car behaviour carries the references to compare and counts its own Awake and
 * Honk calls.
 */
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Holds one reference of each shape the copy has to deal with: an object, the component
    /// itself, a list, an array and a signal listener. Outside is for an object that is not under
    /// the template, so it must survive copying unchanged.
    /// </summary>
    private sealed class Car : Behaviour
    {
        public GameObject? Wheel;
        public Car? Self;
        public GameObject? Outside;
        public List<GameObject> Zones = new();
        public Transform[] Lights = [];
        public Signal Honk = new();
        public int Honks;
        public int Awakes;
        public bool WheelKnownAtAwake;

        public void OnHonk() => Honks++;

        public override void Awake()
        {
            Awakes++;
            // Recorded during Awake because a check made after Instantiate returns could not tell
            // whether the references were remapped before or after the callback.
            WheelKnownAtAwake = Wheel.IsAlive() && Wheel.transform.Parent == transform;
        }
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_what_lies_outside()
    {
        using var game = TestGame.Empty();
        var outside = new GameObject("Garage");
        var template = GameObject.CreateTemplate("Escalade 06");
        var wheel = new GameObject("fl");
        wheel.transform.SetParent(template.transform);
        wheel.Tag = "fl";
        wheel.Layer = 9;
        var light = new GameObject("Light");
        light.transform.SetParent(template.transform);
        var car = template.AddComponent<Car>();
        car.Wheel = wheel;
        car.Self = car;
        car.Outside = outside;
        car.Zones.Add(wheel);
        car.Lights = [light.transform];
        car.Honk.AddListener(car.OnHonk);
        Assert.Equal(0, car.Awakes); // templates never wake

        var copy = game.Do(() => EngineObject.Instantiate(template, new Vector3(5, 0, 2), Quaternion.Identity));
        var c = copy.GetComponent<Car>()!;

        Assert.Equal("Escalade 06(Clone)", copy.Name);
        Assert.Equal("fl", c.Wheel!.Name);
        Assert.NotSame(wheel, c.Wheel);
        Assert.Same(copy.transform, c.Wheel.transform.Parent);
        Assert.Equal(("fl", 9), (c.Wheel.Tag, c.Wheel.Layer));
        Assert.Same(c, c.Self);
        Assert.Same(outside, c.Outside);
        // The list must be a new instance as well as having remapped contents; a shared list would
        // let a change to the copy's Zones reach the template.
        Assert.NotSame(car.Zones, c.Zones);
        Assert.Same(c.Wheel, Assert.Single(c.Zones));
        Assert.Same(copy.transform.Find("Light"), Assert.Single(c.Lights));
        Assert.Equal(new Vector3(5, 0, 2), copy.transform.Position);
        Assert.Equal(1, c.Awakes);
        Assert.True(c.WheelKnownAtAwake, "Awake ran before the copy's references were remapped");

        c.Honk.Invoke();
        // The listener was added as car.OnHonk, so its target has to be remapped too: one Invoke
        // on the copy raises the copy's count to 1 and leaves the template's at 0.
        Assert.Equal((0, 1), (car.Honks, c.Honks));
        Assert.Same(c, EngineObject.FindObjectOfType<Car>());
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy_under_the_parent()
    {
        using var game = TestGame.Empty();
        var parent = new GameObject("Parent");
        parent.transform.Position = new Vector3(0, 10, 0);
        var template = GameObject.CreateTemplate("T");
        var child = new GameObject("Child");
        child.transform.SetParent(template.transform);
        var inner = child.AddComponent<Car>();

        // Passing a component copies the object it sits on, here Child and not the template root
        // T, and hands back the new object's Car.
        var copy = game.Do(() => EngineObject.Instantiate(inner, parent.transform));
        Assert.Equal("Child(Clone)", copy.gameObject.Name);
        Assert.Same(parent.transform, copy.transform.Parent);
        Assert.True(copy.gameObject.ActiveInHierarchy);
        // Child has no offset of its own, so its world height is just the parent's 10.
        Assert.Equal(10f, copy.transform.Position.Y, 4);
    }

    [Fact]
    public void Inactive_parts_stay_inactive_and_destroy_waits_for_its_delay()
    {
        using var game = TestGame.Empty();
        var template = GameObject.CreateTemplate("T");
        var off = new GameObject("Off");
        off.transform.SetParent(template.transform);
        off.SetActive(false);
        var copy = game.Do(() => EngineObject.Instantiate(template));
        Assert.False(copy.transform.Find("Off")!.gameObject.ActiveSelf);

        // The delay is 1 s of game time: after 0.9 s the copy still exists, and at 1.1 s it is
        // gone together with its inactive child.
        game.Do(() => EngineObject.Destroy(copy, 1f));
        game.StepSeconds(0.9f);
        Assert.False(copy.IsDestroyed);
        game.StepSeconds(0.2f);
        Assert.True(copy.IsDestroyed);
        Assert.True(copy.transform.Find("Off")!.gameObject.IsDestroyed);
        Assert.False(copy.IsAlive());
    }
}
