/*
 * Each fixed step runs PrepareBodies once, then one or more library passes, then FinishBodies,
 * with ApplyFreezes called between passes when the step is split. A requested move becomes a
 * temporary velocity in StartMove, which keeps the real velocity and the target on the BodyLink
 * until FinishBodies restores them. Transforms must already be synchronised when PrepareBodies
 * runs, because moves start from the body's current pose, and FinishBodies ends by copying that
 * pose back.
 */
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

// What the step does to rigid bodies around the library's own step: gravity scale, frozen axes and
// MovePosition sweeps before it, and their undoing after it.
public sealed partial class PhysicsWorld
{
    /// <summary>Frozen axes stay still between the passes of a step too.</summary>
    private void ApplyFreezes()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Rigidbody is not { } rb || !(rb.FreezePositionX || rb.FreezePositionY)) continue;
            var body = link.Body;
            // A body with both axes frozen is simulated as kinematic, so only dynamic bodies with
            // one frozen axis get past here.
            if (body.BodyType != BodyType.Dynamic) continue;
            // Contacts in the previous pass may have given the frozen axis speed; position drift
            // is left for FinishBodies to correct.
            var v = body.LinearVelocity;
            if (rb.FreezePositionX) v.X = 0f;
            if (rb.FreezePositionY) v.Y = 0f;
            body.LinearVelocity = v;
        }
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Rigidbody is not { } rb) continue;
            if (link.AppliedSettings != rb._settingsVersion)
            {
                ApplySettings(link, rb);
                // SyncTransforms has already run, so a mass still dirty here must be rebuilt
                // before the gravity force below reads it.
                if (link.MassDirty) ApplyMass(link);
            }
            var body = link.Body;
            if (body.BodyType == BodyType.Dynamic)
            {
                float scale = rb.GravityScale;
                // Sleeping bodies are skipped because applying a force would wake them.
                if (scale != 1f && scale != 0f && body.Awake)
                {
                    // Multiplying by mass makes the acceleration independent of it: scale 2 and
                    // mass 3 under -9.81 give a force of -58.86, which is -19.62 of acceleration.
                    var g = _world.Gravity * (scale * body.Mass);
                    var c = body.WorldCenter;
                    body.ApplyForce(ref g, ref c);
                }
                if (rb.FreezePositionX || rb.FreezePositionY)
                {
                    var v = body.LinearVelocity;
                    if (rb.FreezePositionX) v.X = 0f;
                    if (rb.FreezePositionY) v.Y = 0f;
                    body.LinearVelocity = v;
                }
            }
            if (rb._hasMovePosition || rb._hasMoveRotation) StartMove(link, rb, dt);
        }
    }

    private void StartMove(BodyLink link, Rigidbody2D rb, float dt)
    {
        var body = link.Body;
        var target = rb._hasMovePosition ? new AVector2(rb._movePosition.X, rb._movePosition.Y) : body.Position;
        float angle = rb._hasMoveRotation ? rb._moveRotation * Mathf.Deg2Rad : body.Rotation;
        // A static body cannot be swept, and a step of zero length would divide by zero below, so
        // both are placed at once.
        if (body.BodyType == BodyType.Static || dt <= 0f)
        {
            rb._hasMovePosition = rb._hasMoveRotation = false;
            Teleport(link, target.X, target.Y, angle);
            WriteBack(link);
            return;
        }
        // Sweep there with a one-step velocity so contacts along the way push what is in the path.
        link.MoveVelocity = body.LinearVelocity;
        link.MoveAngularVelocity = body.AngularVelocity;
        link.MoveTarget = target;
        link.MoveAngle = angle;
        link.Moving = true;
        rb._hasMovePosition = rb._hasMoveRotation = false;
        // Covers the whole distance in one step: 0.5 units at dt 0.02 gives 25 units per second,
        // however many passes share it.
        body.LinearVelocity = (target - body.Position) * (1f / dt);
        body.AngularVelocity = (angle - body.Rotation) / dt;
        body.Awake = true;
    }

    private void FinishBodies()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Rigidbody is not { } rb) continue;
            var body = link.Body;
            if (link.Moving)
            {
                link.Moving = false;
                var p = link.MoveTarget;
                // Contacts or rounding can leave the body off its target, so it is set there
                // exactly.
                if (body.Position.X != p.X || body.Position.Y != p.Y || body.Rotation != link.MoveAngle)
                    body.SetTransform(ref p, link.MoveAngle);
                // The sweep's speed must not outlive the step; the velocity from before the move
                // returns, without changes contacts made meanwhile.
                body.LinearVelocity = link.MoveVelocity;
                body.AngularVelocity = link.MoveAngularVelocity;
            }
            else if (body.BodyType == BodyType.Dynamic && (rb.FreezePositionX || rb.FreezePositionY))
            {
                var p = body.Position;
                var v = body.LinearVelocity;
                // Teleport records the frozen coordinates, so a deliberate placement moves the
                // point the body is held at.
                if (rb.FreezePositionX) { p.X = rb._frozenX; v.X = 0f; }
                if (rb.FreezePositionY) { p.Y = rb._frozenY; v.Y = 0f; }
                if (p.X != body.Position.X || p.Y != body.Position.Y) body.SetTransform(ref p, body.Rotation);
                body.LinearVelocity = v;
            }
            if (body.BodyType != BodyType.Static) WriteBack(link);
        }
    }
}
