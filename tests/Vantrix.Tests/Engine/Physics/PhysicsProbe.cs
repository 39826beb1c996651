/*
 * Turns physics hooks into text such as "contact+Wall" or "trigger-Gem", with plus for enter and
 * minus for exit, appended in call order so that tests can compare whole sequences.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>Records every contact and trigger hook its object receives; optional reactions run inside the hook.</summary>
public sealed class PhysicsProbe : Component
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Entered = new();
    public Action<PhysicsProbe, Contact>? OnEnter;
    public Action<PhysicsProbe, Collider>? OnTrigger;

    protected internal override void OnContactEnter(Contact contact)
    {
        Events.Add("contact+" + contact.Other.Name);
        Entered.Add(contact);
        // Runs after logging, so events set off by the reaction follow the one that caused them.
        OnEnter?.Invoke(this, contact);
    }

    protected internal override void OnContactExit(Contact contact) => Events.Add("contact-" + contact.Other.Name);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("trigger+" + other.Name);
        OnTrigger?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-" + other.Name);
}
