/*
 * Holds no stunt state of its own: the properties and methods reach the LevelStunts component
 * through Stunts, so even a first read can add that component to the object.
 */
using System.Collections;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>The stunt members the builders wire and the buttons call, handed on to <see cref="LevelStunts"/>.</summary>
public sealed partial class LevelController
{
    public const float StuntAhead = LevelStunts.StuntAhead;
    public const float StuntLift = LevelStunts.StuntLift;

    [NotCloned] private LevelStunts? _stunts;

    /// <summary>
    /// Looked up once, then kept; a component added here starts with canJump true and
    /// JumpAdInterval 1.
    /// </summary>
    public LevelStunts Stunts => _stunts ??= GetComponent<LevelStunts>() ?? gameObject.AddComponent<LevelStunts>();

    public GameObject? Stunt { get => Stunts.Stunt; set => Stunts.Stunt = value; }
    public GameObject? StuntSpawn { get => Stunts.StuntSpawn; set => Stunts.StuntSpawn = value; }
    public Button? JumpCar { get => Stunts.JumpCar; set => Stunts.JumpCar = value; }
    public int JumpAdInterval { get => Stunts.JumpAdInterval; set => Stunts.JumpAdInterval = value; }
    public bool canJump { get => Stunts.canJump; set => Stunts.canJump = value; }

    public void StuntSpawnBtn() => Stunts.StuntSpawnBtn();

    public void OffStunt() => Stunts.OffStunt();

    public void OnStuntBtn() => Stunts.OnStuntBtn();

    public void CarJump() => Stunts.CarJump();

    /// <summary>
    /// Skips the canJump check and the ad count that CarJump makes, yet still locks canJump for 4
    /// s.
    /// </summary>
    public void JumpCarReward() => Stunts.JumpCarReward();

    /// <summary>
    /// Calling this only builds the wait; canJump returns once a coroutine runs it through.
    /// </summary>
    public IEnumerator ResetJump() => Stunts.ResetJump();
}
