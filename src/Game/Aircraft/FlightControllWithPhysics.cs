/*
 * Drives the player's aircraft from two shared inputs, the throttle in StaticVariables.sliderVal
 * and the steering axes, and publishes speed, height and state to GameManager and
 * FlightsWingsController. Start picks the first air or ground state from the height, and After
 * copies the current aircraft's tuning over the field defaults 0.1 s later. Order matters in
 * Update: height and speed are measured first, Engine and the steering use them, the force goes
 * out, and the air/ground state is settled last, for the next frame to read. The dead state leads
 * to Crashed instead of these steps.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The flight model: once per frame it turns the throttle and the steering input into rotation
/// and a forward engine force, measures the height above ground with a downward ray, keeps the
/// air/ground state and lets the aircraft fall once it has crashed. The steps are tuned per frame
/// of 1/60 s and scaled to the frame being run (<see cref="FrameSteps"/>), so the aircraft turns
/// and pushes alike at every frame rate.
/// </summary>
public sealed class FlightControllWithPhysics : Behaviour
{
    public float speed;
    public bool accelometer;
    public float turnSpeed = 10f;
    public float maxTurnLean = 50f;
    public float maxTilt = 50f;
    public float sensitivity = 10f;
    public float forwardForce = 1f;
    /// <summary>
    /// The attitude the steering aims for; the transform is turned toward it. Start seeds it from
    /// the transform so the first steering step does not swing the aircraft round.
    /// </summary>
    public Vector3 euler;
    public float flightSpeed;
    public Vector3 accelerator;
    public float velocityToAdd;
    public float distance;
    /// <summary>
    /// Roll speed that SmoothDampAngle carries from one frame to the next; tempVel1 does the same
    /// for pitch, so the two must stay separate.
    /// </summary>
    public float tempVel;
    public float tempVel1;
    public float engineVal = 80f;
    public AudioSource? _audioSource;

    private Rigidbody? body;

    public override void Start()
    {
        body = SceneObject.GetBehaviour<Rigidbody>();
        engineVal = 80f;
        MeasureHeight();
        var manager = GameManager._manager;
        // A start above 60 counts as airborne. Slider.After reads startInAir 0.1 s later to place
        // the throttle knob.
        if (distance > 60f)
        {
            manager.Alive()?.startInAir = true;
            GameManager._flightState = FlightState.flying;
        }
        else
        {
            GameManager._flightState = FlightState.onGround;
            manager.Alive()?.startInAir = false;
        }
        euler = Transform.EulerAngles;
        StaticVariables.extraForce = 1f;
        Invoke(nameof(After), 0.1f);
        if (!StaticVariables.forMobile) engineVal *= 0.5f;

        _audioSource = SceneObject.GetBehaviour<AudioSource>();
        var sound = SoundsManager._soundManager;
        if (_audioSource != null && sound)
        {
            _audioSource.clip = sound!.flightStartEngineSound;
            _audioSource.Play();
        }
        Invoke(nameof(ForSound), 0f);
    }

    public void ForSound()
    {
        Log.Info("Loop sound :");
        var sound = SoundsManager._soundManager;
        if (_audioSource == null) return;
        _audioSource.clip = sound ? sound!.flightEngineLoopSound : null;
        _audioSource.Play();
        _audioSource.loop = true;
    }

    public void After()
    {
        var manager = GameManager._manager;
        var flight = manager ? manager!._currentFlight : null;
        if (flight != null)
        {
            turnSpeed = flight.turnSpeed;
            maxTurnLean = flight.maxTurnLean;
            maxTilt = flight.maxTilt;
            sensitivity = flight.sensitivity;
            forwardForce = flight.forwardForce;
        }
        accelometer = StaticVariables.forMobile;
    }

    public override void Update()
    {
        if (Time.timeScale == 0f) return;
        var state = GameManager._gameState;
        if (state == GameState.gameCompleted || state == GameState.gameFailed) return;

        // The floor of 0.01 lies below the 0.05 idle limit in Engine, so a closed throttle still
        // counts as idle.
        StaticVariables.sliderVal = Mathf.Clamp(StaticVariables.sliderVal, 0.01f, 1f);

        if (GameManager._flightState == FlightState.dead)
        {
            Crashed();
            return;
        }

        var manager = GameManager._manager;
        MeasureHeight();
        manager.Alive()?.distancefromEarth = distance;

        if (accelometer)
        {
            var a = Input.acceleration;
            // The added 0.5 makes a device reading of Y = -0.5 the neutral pitch.
            accelerator = new Vector3(a.X, a.Y + 0.5f, a.Z);
        }
        else
        {
            accelerator.X = Input.GetAxis("Horizontal");
            accelerator.Y = Input.GetAxis("Vertical");
        }
        // Applied before the wing surfaces and the steering read the value, so both follow the
        // same sign.
        accelerator.Y = PitchChoice.Apply(accelerator.Y);
        FlightsWingsController.horizontal = accelerator.X;
        FlightsWingsController.vertical = accelerator.Y;

        flightSpeed = body != null ? body.velocity.Length() : 0f;
        if (manager)
        {
            // The published speed is twice the body's, so the air effect's limit of 150 is reached
            // at a body speed of 75.
            manager!.flightSpeed = 2f * flightSpeed;
            var effect = manager._currentFlight?.airEffect;
            if (effect)
            {
                bool fast = manager.flightSpeed > 150f;
                if (effect!.ActiveSelf != fast) effect.SetActive(fast);
            }
        }

        float frames = FrameSteps.Count(Time.deltaTime);
        Engine(frames);

        if (GameManager._flightState == FlightState.flying) AirSteering(frames);
        else if (flightSpeed > 20f) GroundSteering(frames);

        body?.AddRelativeForce(new Vector3(0f, 0f, velocityToAdd * frames), ForceMode.Force);

        // A boost wears off by 0.05 per second: 1.5 lasts 10 s. The trails go off once it is back
        // at 1.
        if (StaticVariables.extraForce > 1f) StaticVariables.extraForce -= 0.05f * Time.deltaTime;
        else
        {
            StaticVariables.extraForce = 1f;
            var trails = manager ? manager!.trailRendereObjs : null;
            if (trails && trails!.ActiveSelf) trails.SetActive(false);
        }

        // Either condition is enough: at height 3 and speed 25 the aircraft already counts as
        // flying.
        if (distance > 10f || flightSpeed > 20f) GameManager._flightState = FlightState.flying;
        else GameManager._flightState = FlightState.onGround;
    }

    private void Crashed()
    {
        if (_audioSource != null) _audioSource.Stop();
        if (body == null) return;
        if (!body.useGravity) body.useGravity = true;
        body.drag = 0.01f;
        // Clearing the constraints also marks the blast as done, since the next frame finds None
        // and skips it.
        if (body.constraints != RigidbodyConstraints.None)
        {
            body.constraints = RigidbodyConstraints.None;
            body.AddExplosionForce(100f, Transform.Position, 100f);
        }
    }

    private void Engine(float frames)
    {
        float s = StaticVariables.sliderVal;
        float dt = Time.deltaTime;
        float target;
        if (distance < 10f)
        {
            // Idle near the ground: thrust drains by 4 per second, and a last step below zero is
            // reset to 0.
            if (s < 0.05f)
            {
                if (velocityToAdd > 0f) velocityToAdd -= 4f * dt;
                else velocityToAdd = 0f;
                if (body != null) body.constraints = RigidbodyConstraints.None;
                return;
            }
            target = s * engineVal;
        }
        else
        {
            float half = engineVal * 0.5f;
            if (s < 0.05f)
            {
                // Idle in the air keeps about half the engine. With engineVal 40 the thrust drifts
                // into the band 20 to 22 and is then held at 21.
                if (velocityToAdd > half + 2f) velocityToAdd -= 4f * dt;
                else if (velocityToAdd < half) velocityToAdd += 4f * dt;
                else velocityToAdd = half + 1f;
                return;
            }
            // With engineVal 40, throttle 0.5 and no boost this gives 20 + 0.5 * 20 = 30. A boost
            // enlarges only the throttle's share.
            target = half + s * half * StaticVariables.extraForce;
        }
        // Closes 1/12 of the gap per reference frame.
        velocityToAdd = Mathf.Lerp(velocityToAdd, target, FrameSteps.Factor(5f * FrameSteps.Reference, frames));
    }

    private void AirSteering(float frames)
    {
        float dt = Time.deltaTime;
        euler.Y += accelerator.X * turnSpeed * frames;
        euler.Z = Mathf.SmoothDampAngle(euler.Z, -accelerator.X * maxTurnLean, ref tempVel, 0.4f, dt);
        euler.X = Mathf.SmoothDampAngle(euler.X, accelerator.Y * maxTilt, ref tempVel1, 0.4f, dt);
        // Factor clamps its share to 1, so a sensitivity of 1 or more, such as the default 10,
        // takes the new attitude at once.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathf.Euler(euler), FrameSteps.Factor(sensitivity, frames));
    }

    private void GroundSteering(float frames)
    {
        euler.Y += accelerator.X * turnSpeed * frames;
        // Pitch and roll are read back from the transform, so only the heading is steered here and
        // euler is up to date when AirSteering takes over.
        var current = Transform.EulerAngles;
        euler.X = current.X;
        euler.Z = current.Z;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Mathf.Euler(euler), FrameSteps.Factor(sensitivity, frames));
    }

    /// <summary>The ray sees the ground and the scenery; the aircraft's own colliders are on the ignore-raycast layer.</summary>
    private void MeasureHeight()
    {
        // When the ray hits nothing, the last measured distance stays in force.
        if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out RaycastHit hit)) distance = hit.distance;
    }
}
