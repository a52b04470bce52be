namespace Harrowdale.Engine.Physics;

// Contacts are delivered between frames, after the physics step, to the enabled behaviours on the
// collider's object and on its rigid body's object that implement these.

/// <summary>A collider began to overlap a trigger volume (or, on a trigger, something entered it).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>A trigger overlap ended: the colliders parted, or one was disabled, hidden or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>A solid contact began.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>A solid contact persists; called once per physics step while it lasts.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}

/// <summary>A solid contact ended.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}

/// <summary>Called before every fixed physics step; vehicles drive their bodies here.</summary>
public interface IPhysicsStepHandler
{
    void OnPhysicsStep(float deltaTime);
}
