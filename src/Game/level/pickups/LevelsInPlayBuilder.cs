using CityDrive.Engine.Animation;
using CityDrive.Engine.Audio;
using CityDrive.Engine.Characters;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.vehicles;
using CityDrive.Game.menu;

namespace CityDrive.Game.level;

/// <summary>
/// What the player meets in play besides the missions: the fuel cans along the streets, the
/// stunt ramp the stunt button drops, and the dog at the walker's side with the ball it fetches.
/// </summary>
public static class LevelsInPlayBuilder
{
    public const string FuelCansName = "FuelCans";
    public const string StuntName = "StuntRamp";
    public const string DogName = "Dog";
    public const float StuntBase = LevelController.StuntLift; // m the ramp's model sits below its origin
    private static readonly Color CanMarkerColour = Color.FromHex("#FF9B21");
    public static readonly Vector3 CanTriggerSize = new(2.4f, 2.4f, 2.4f);
    public const float CanHeight = 0.9f; // m from the road to the can's middle
    public const float CanTriggerClearance = 0.2f; // m between the road and the pickup box

    // A kicker a car takes at town speed: 10 m of run-up to a 2.2 m lip.
    private static readonly RampPlan StuntRamp = new(StuntName, new CityPose(Vector3.Zero, 0f), 10f, 7f, 2.2f);

    public static void Build(CityPlan plan, LevelController level, ThirdPersonCharacter character, PhoneMission phoneMission)
    {
        if (level.Fuel_Tank.IsAlive())
        {
            level.Fuel_Tank.phoneMission = phoneMission;
            phoneMission._FuelTank = level.Fuel_Tank;
        }
        phoneMission.Manager.FuelHuds = BuildFuelCans(plan);
        level.Stunt = BuildStunt();
        level.Dog = BuildDog(level, character);
    }

    /// <summary>The cans along the streets; returns their navigation markers, which the fuel missions show.</summary>
    private static GameObject?[] BuildFuelCans(CityPlan plan)
    {
        var root = new GameObject(FuelCansName);
        var mesh = CanMesh();
        var glow = new Material { Name = "FuelCan", Emission = 0.25f };
        var places = plan.Places[ReservedPlaces.FuelCans];
        var markers = new GameObject?[places.Count];
        for (var i = 0; i < places.Count; i++)
        {
            var can = new GameObject("FuelCan " + i);
            can.transform.SetParent(root.transform, false);
            can.transform.SetPositionAndRotation(places[i].Position + Vector3.UnitY * CanHeight, places[i].Rotation);
            var model = new GameObject("Model");
            model.transform.SetParent(can.transform, false);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = glow;
            var box = can.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = CanTriggerSize;
            // Clear of the road: a trigger resting in the street mesh costs every physics step.
            box.Center = new Vector3(0f, CanTriggerSize.Y * 0.5f - CanHeight + CanTriggerClearance, 0f);
            can.AddComponent<FuelLogics>().model = model.transform;

            markers[i] = MissionMarkers.Hidden(can.transform, "Marker", GameIcons.Fuel, CanMarkerColour, Vector3.UnitY * 1.2f);
        }
        return markers;
    }

    /// <summary>A red jerry can with a handle and a spout, its middle at the origin.</summary>
    private static Mesh CanMesh()
    {
        var red = Color.FromHex("#E53935");
        var dark = Color.FromHex("#8E1C1A");
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.34f, 0.9f, 0.7f), red);
        b.AddBox(new Vector3(0.175f, 0f, 0f), new Vector3(0.02f, 0.55f, 0.45f), dark); // pressed panel
        b.AddBox(new Vector3(-0.175f, 0f, 0f), new Vector3(0.02f, 0.55f, 0.45f), dark);
        b.AddBox(new Vector3(0f, 0.52f, -0.08f), new Vector3(0.12f, 0.1f, 0.42f), dark); // handle
        b.AddBox(new Vector3(0f, 0.56f, 0.25f), new Vector3(0.12f, 0.18f, 0.12f), Color.FromHex("#FFC83A")); // spout
        return b.ToMesh("FuelCan");
    }

    /// <summary>The stunt ramp, hidden until the stunt button drops it; its model stands on the ground under its origin.</summary>
    private static GameObject BuildStunt()
    {
        var stunt = new GameObject(StuntName) { Tag = CityLayers.JumpsTag };
        var ramp = CityBuilder.Ramp(StuntRamp, new Material { Name = StuntName });
        ramp.transform.SetParent(stunt.transform, false);
        ramp.transform.LocalPosition = new Vector3(0f, -StuntBase, 0f);
        stunt.SetActive(false);
        return stunt;
    }

    private static GameObject BuildDog(LevelController level, ThirdPersonCharacter character)
    {
        var dog = DogModelBuilder.Build(DogName);
        var brain = dog.AddComponent<dogController>();
        brain.player = character.transform;
        brain.playerAnim = character.Animator;
        brain.dogAnimator = dog.GetComponent<Animator>();
        // The dog's origin is at its paws, so its spots are on the ground; close enough to read as company.
        brain.upwardDistance = 0f;
        brain.distanceFromPlayer = 1.2f;
        brain.forwardDistance = 1.2f;
        // Between the character's walk (1.8 m/s) and its run (5.5 m/s).
        brain.walkSpeedThreshold = 3f;
        brain.ballTemplate = DogModelBuilder.BallTemplate();
        brain.mouthBall = dog.transform.Find(DogModelBuilder.MouthBallPath)?.gameObject;
        var bark = dog.AddComponent<AudioSource>();
        bark.Clip = GameSounds.Clips.DogBark;
        brain.dogSound = bark;

        var p = character.transform;
        dog.transform.SetPositionAndRotation(p.Position + p.Forward * brain.forwardDistance + p.Right * brain.distanceFromPlayer, p.Rotation);
        level.BallThrow_BTN?.GetComponent<Button>()?.OnClick.AddListener(brain.ballThrowing);
        return dog;
    }
}
