/*
 * Tells whether a PhysicsEvent starts or ends a contact or overlap.
 */
namespace Vantrix.Engine.Physics;

internal enum PhysicsEventKind : byte
{
    ContactEnter,
    ContactExit,
    TriggerEnter,
    TriggerExit,
}
