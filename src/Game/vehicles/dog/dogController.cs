/*
 * Moves the dog through three states held in two flags: following, fetching, and returning when
 * both are false. FixedUpdate runs the step for the current state. ballThrowing starts the
 * ThrowBall coroutine, which creates the ball and switches to fetching; FetchStep swaps it for the
 * mouth ball and begins the return, and ReturnStep goes back to following. OnEnable resets the
 * cycle.
 */
using System.Collections;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Audio;
using CityDrive.Engine.Physics;
using CityDrive.Game.level;

namespace CityDrive.Game.vehicles;

/// <summary>
/// The player's dog: it keeps a spot beside and ahead of the walking character at the
/// character's pace, and runs after the ball the character throws and brings it back.
/// </summary>
public sealed class dogController : Behaviour
{
    /// <summary>
    /// DogPose reads the same two names from the animator, so a change here must be made there too.
    /// </summary>
    public const string Running = "IsRunning";
    public const string Walking = "IsWalking";
    public const string ThrowTrigger = "BallThrow";
    public const float ThrowWindUp = 0.5f, BarkToRelease = 0.15f; // s of game time
    public const float ThrowImpulse = 10f; // N·s along the character's forward
    /// <summary>
    /// Counted from the release, so the button returns about 7.65 s after the press, even if the
    /// dog is still out. That is why ballThrowing checks the state itself.
    /// </summary>
    public const float ButtonBackSeconds = 7f;
    public const float ReachBall = 0.5f, ReachSpot = 0.1f; // m

    public Transform? player;
    public Animator? playerAnim;
    public float distanceFromPlayer = 2f;
    public float forwardDistance = 2f;
    public float upwardDistance = 1f;
    public float walkSpeedThreshold = 1f;
    public float followSpeed = 5f;
    public float fetchSpeed = 10f;
    public float returnSpeed = 5f;
    public Animator? dogAnimator;
    public GameObject? ballTemplate;
    public AudioSource? dogSound;

    /// <summary>The ball shown in the dog's mouth on the way back.</summary>
    public GameObject? mouthBall;

    private GameObject? ball;
    private bool isFollowingPlayer = true;
    private bool isFetchingBall;
    /// <summary>
    /// True from the start of a throw until the dog is back, which also covers the wind-up, when no
    /// ball exists yet.
    /// </summary>
    private bool nextBall;
    private Rigidbody? _playerBody;

    public bool IsFollowing => isFollowingPlayer;
    public bool IsFetching => isFetchingBall;
    public GameObject? Ball => ball.IsAlive() ? ball : null;

    public override void OnEnable()
    {
        // The component may have been disabled mid-fetch. A leftover nextBall would refuse further
        // throws.
        isFollowingPlayer = true;
        isFetchingBall = false;
        nextBall = false;
        if (ball.IsAlive()) Destroy(ball);
        ball = null;
        mouthBall?.SetActive(false);
        // A throw cut short by getting into a car never brought the button back.
        if (!IsInvoking(Phone_Actuve)) Phone_Actuve();
    }

    public override void FixedUpdate()
    {
        if (!player.IsAlive()) return;
        var dt = Time.FixedDeltaTime;
        if (isFollowingPlayer) FollowStep(dt);
        else if (isFetchingBall) FetchStep(dt);
        else ReturnStep(dt);
    }

    private void FollowStep(float dt)
    {
        var p = player!;
        var target = p.Position + p.Forward * forwardDistance + p.Right * distanceFromPlayer + p.Up * upwardDistance;
        // Covers a share of the remaining gap, so the dog slows as it nears its spot: at 5 per
        // second and a 0.02 s step, a tenth per step. The clamp stops a long step from
        // overshooting.
        transform.Position = Vector3.Lerp(transform.Position, target, Math.Clamp(followSpeed * dt, 0f, 1f));
        transform.Rotation = p.Rotation;
        _playerBody ??= p.GetComponent<Rigidbody>();
        var speed = _playerBody is not null ? _playerBody.Velocity.Length() : 0f;
        // With the default threshold of 1 m/s, 0.05 stands, 0.5 walks and 3 runs.
        if (speed >= 0.1f && speed < walkSpeedThreshold) SetGait(running: false, walking: true);
        else SetGait(running: speed > walkSpeedThreshold, walking: false);
    }

    private void FetchStep(float dt)
    {
        if (!ball.IsAlive() || !player.IsAlive()) return;
        // With the player at height 0 and the ball at 4, the target would be at 5; the cap below
        // brings it to 1.
        var target = ball.transform.Position + Vector3.UnitY * upwardDistance;
        // A ball still in the air is run under, not flown to: the dog keeps to the walker's ground.
        target.Y = MathF.Min(target.Y, player.Position.Y + upwardDistance);
        MoveTowards(target, fetchSpeed * dt);
        Face(target);
        SetGait(running: true, walking: false);
        // Measured to the capped target, so the dog can catch a ball that is still above it by
        // getting underneath.
        if (Vector3.Distance(transform.Position, target) >= ReachBall) return;
        Destroy(ball);
        ball = null;
        mouthBall?.SetActive(true);
        isFetchingBall = false;
        isFollowingPlayer = false;
    }

    private void ReturnStep(float dt)
    {
        var p = player!;
        // Unlike the follow spot, this one has no sideways offset: the dog comes to the front of
        // the character and, facing p.Position, looks at them.
        var target = p.Position + p.Forward * forwardDistance + Vector3.UnitY * upwardDistance;
        MoveTowards(target, returnSpeed * dt);
        Face(p.Position);
        SetGait(running: true, walking: false);
        if (Vector3.Distance(transform.Position, target) > ReachSpot) return;
        nextBall = false;
        isFollowingPlayer = true;
        isFetchingBall = false;
        mouthBall?.SetActive(false);
        Analytics.LogEvent("DogBall_Collect");
    }

    /// <summary>The throw button: ignored while a ball is out or the dog is on its way back.</summary>
    public void ballThrowing()
    {
        if (!IsActiveAndEnabled || nextBall || ball.IsAlive()) return;
        LevelController.instance?.BallThrow_BTN?.SetActive(false);
        StartCoroutine(ThrowBall());
    }

    private IEnumerator ThrowBall()
    {
        if (playerAnim.IsAlive()) playerAnim.SetTrigger(ThrowTrigger);
        // Set before the first wait, so a second press during the wind-up is refused.
        nextBall = true;
        yield return new WaitForSeconds(ThrowWindUp);
        if (dogSound.IsAlive()) dogSound.Play();
        yield return new WaitForSeconds(BarkToRelease);
        if (!player.IsAlive() || ballTemplate is null) yield break;
        // The position and direction are read at release, so a character who turned during the
        // wind-up throws the new way.
        var p = player;
        ball = Instantiate(ballTemplate, p.Position + p.Forward * 2f + Vector3.UnitY, Quaternion.Identity);
        ball.GetComponent<Rigidbody>()?.AddForce(p.Forward * ThrowImpulse, ForceMode.Impulse);
        isFollowingPlayer = false;
        isFetchingBall = true;
        Invoke(Phone_Actuve, ButtonBackSeconds);
    }

    public void Phone_Actuve() => LevelController.instance?.BallThrow_BTN?.SetActive(true);

    private void MoveTowards(Vector3 target, float maxStep)
    {
        var gap = target - transform.Position;
        var length = gap.Length();
        // Landing exactly on a target within reach prevents overshoot, and the tiny-length test
        // avoids dividing by zero. A 3 m gap with a 0.2 m step moves a fifteenth of the way.
        transform.Position = length <= maxStep || length < 1e-6f ? target : transform.Position + gap * (maxStep / length);
    }

    private void Face(Vector3 point)
    {
        var flat = (point - transform.Position) with { Y = 0f };
        // Within 1 cm horizontally there is no usable heading, so the last rotation stays.
        if (flat.LengthSquared() > 1e-4f) transform.Rotation = Smoothing.YawPitch(Smoothing.Heading(flat), 0f);
    }

    private void SetGait(bool running, bool walking)
    {
        if (!dogAnimator.IsAlive()) return;
        dogAnimator.SetBool(Running, running);
        dogAnimator.SetBool(Walking, walking);
    }
}
